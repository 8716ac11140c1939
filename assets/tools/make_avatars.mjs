#!/usr/bin/env node
// Rebuilds assets/sprites/avatar/*.png, the layers of the avatar portraits, from the DiceBear style "Lorelei"
// (design CC0 1.0 by Lisa Wischofsky, code MIT), taken from the npm packages @dicebear/lorelei and @dicebear/core.
// A maintainer's tool only: the build and the tests use the committed PNGs and never run this.
//
//   node assets/tools/make_avatars.mjs            installs the packages into a temporary folder
//   node assets/tools/make_avatars.mjs --sheet F  also writes a contact sheet of every sprite to F (PNG)
//
// Which sprites exist is read from the "avatar" section of assets/settings/game.json: every model id of a slot
// drawn in every colour of that slot becomes avatar/<model id>_<colour without '#'>.png. Model ids:
//   face-hH-nN[-f]   head H with nose N (and freckles), in the skin colour
//   hair-vNN-hH      hair NN; the part behind the head is cut where head H covers it, so the layer goes over the face
//   brows-vNN, eyes-vNN, glasses-vNN, mouth-happyNN or mouth-sadNN
//   beard-vNN-CUT    beard NN, whole ("full") or scaled down to a trimmed beard, goatee, chin beard or moustache
//   none             no picture (glasses and moustache model 0)
// Every layer is drawn on the same 980 x 980 canvas as the style, so the layers stack into one face.
// Needs node, npm and rsvg-convert (Debian package librsvg2-bin).
import { execFileSync } from 'node:child_process';
import fs from 'node:fs';
import os from 'node:os';
import path from 'node:path';
import { fileURLToPath, pathToFileURL } from 'node:url';

const VERSION = '9.4.3';
const SIZE = 256;
// Outlines in the warm dark brown of the game's ink rather than black, like the farm's emoji art.
const OUTLINE = '#3b2314';

const here = path.dirname(fileURLToPath(import.meta.url));
const assets = path.resolve(here, '..');
const outDir = path.join(assets, 'sprites', 'avatar');
const sheetIndex = process.argv.indexOf('--sheet');
const sheetFile = sheetIndex > 0 ? process.argv[sheetIndex + 1] : null;

async function build(L) {
  const settings = JSON.parse(fs.readFileSync(path.join(assets, 'settings', 'game.json'), 'utf8'));
  const wanted = new Map();
  for (const gender of ['boy', 'girl'])
    for (const slot of settings.avatar[gender])
      for (const model of slot.models)
        if (model !== 'none')
          for (const colour of slot.colors) wanted.set(`${model}_${colour.slice(1)}`, { model, colour });

  fs.rmSync(outDir, { recursive: true, force: true });
  fs.mkdirSync(outDir, { recursive: true });
  const svgDir = fs.mkdtempSync(path.join(os.tmpdir(), 'kestrow-avatar-svg-'));
  const names = [...wanted.keys()].sort();
  for (const name of names) {
    const { model, colour } = wanted.get(name);
    const svgFile = path.join(svgDir, name + '.svg');
    fs.writeFileSync(svgFile, canvas(layer(L, model, colour)));
    execFileSync('rsvg-convert', ['-w', String(SIZE), '-h', String(SIZE), svgFile, '-o', path.join(outDir, name + '.png')]);
  }
  if (sheetFile) writeSheet(svgDir, names);
  fs.rmSync(svgDir, { recursive: true, force: true });
  console.log(`${names.length} avatar sprites written to ${outDir}`);
}

function canvas(body) {
  return `<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 980 980" width="980" height="980" fill="none">` +
    `<g transform="translate(10 -60)">${body}</g></svg>`;
}

function variant(token, prefix) {
  const m = new RegExp(`^${prefix}(\\d+)$`).exec(token ?? '');
  if (!m) throw new Error(`bad part '${token}', expected ${prefix}<number>`);
  return 'variant' + m[1].padStart(2, '0');
}

function pick(group, name, id) {
  const f = group[name];
  if (!f) throw new Error(`unknown ${name} in '${id}'`);
  return f;
}

const inked = svg => svg.replaceAll('fill="#000"', `fill="${OUTLINE}"`).replaceAll('stroke="#000"', `stroke="${OUTLINE}"`);

// The head's shape in one colour, for cutting the hair behind it.
function silhouette(L, headVariant) {
  const head = pick(L.head, headVariant, 'head')({}, { skin: '#000' });
  return head.replace(/fill="[^"]*"/g, 'fill="#000"');
}

function layer(L, id, colour) {
  const [kind, ...rest] = id.split('-');
  const colours = { skin: colour, hair: colour, eyes: colour, eyebrows: colour, glasses: colour, mouth: colour,
    nose: shade(colour, 0.3), freckles: shade(colour, 0.35) };
  switch (kind) {
    case 'face': {
      const head = pick(L.head, variant(rest[0], 'h'), id);
      const nose = pick(L.nose, variant(rest[1], 'n'), id);
      const inner = { nose: { value: nose } };
      if (rest[2] === 'f') inner.freckles = { value: L.freckles.variant01 };
      else if (rest.length > 2) throw new Error(`bad face '${id}'`);
      return inked(head(inner, colours));
    }
    case 'hair': {
      const hair = pick(L.hair, variant(rest[0], 'v'), id);
      const headVariant = variant(rest[1], 'h');
      const mark = '<!--head-->';
      const [back, front] = hair({ head: { value: () => mark } }, colours).split(mark);
      const mask = `<mask id="behind" maskUnits="userSpaceOnUse" x="-100" y="-100" width="1200" height="1200">` +
        `<rect x="-100" y="-100" width="1200" height="1200" fill="#fff"/>${silhouette(L, headVariant)}</mask>`;
      return `<defs>${mask}</defs><g mask="url(#behind)">${inked(back)}</g>${inked(front ?? '')}`;
    }
    case 'brows': return inked(pick(L.eyebrows, variant(rest[0], 'v'), id)({}, colours));
    case 'eyes': return inked(pick(L.eyes, variant(rest[0], 'v'), id)({}, colours));
    case 'glasses': return inked(pick(L.glasses, variant(rest[0], 'v'), id)({}, colours));
    case 'mouth': return inked(pick(L.mouth, rest[0], id)({}, colours));
    case 'beard': {
      const beard = inked(pick(L.beard, variant(rest[0], 'v'), id)({}, colours));
      const cut = BEARD_CUTS[rest[1]];
      if (cut === undefined) throw new Error(`bad beard cut in '${id}'`);
      return cut ? `<g transform="${cut}">${beard}</g>` : beard;
    }
    default: throw new Error(`unknown model '${id}'`);
  }
}

// Shorter beards are the style's full beards scaled about a point under the mouth.
function about(x, y, sx, sy) { return `translate(${x} ${y}) scale(${sx} ${sy}) translate(${-x} ${-y})`; }
const BEARD_CUTS = {
  full: '',
  trim: about(510, 590, 0.82, 0.72),
  goatee: about(510, 700, 0.42, 0.55),
  chin: about(510, 760, 0.55, 0.45),
  stache: about(515, 640, 0.6, 0.28),
};

function shade(hex, amount) {
  const n = parseInt(hex.slice(1), 16);
  const c = [n >> 16, (n >> 8) & 255, n & 255].map(v => Math.round(v * (1 - amount)));
  return '#' + c.map(v => v.toString(16).padStart(2, '0')).join('');
}

function writeSheet(svgDir, names) {
  const cell = 128, cols = 16, rows = Math.ceil(names.length / cols);
  let svg = `<svg xmlns="http://www.w3.org/2000/svg" width="${cols * cell}" height="${rows * cell}">` +
    `<rect width="100%" height="100%" fill="#fff4dc"/>`;
  names.forEach((name, i) => {
    const one = fs.readFileSync(path.join(svgDir, name + '.svg'), 'utf8').replaceAll('behind', 'behind' + i);
    svg += one.replace(/width="980" height="980"/, `x="${(i % cols) * cell}" y="${Math.floor(i / cols) * cell}" width="${cell}" height="${cell}"`);
  });
  const file = path.join(svgDir, 'sheet.svg');
  fs.writeFileSync(file, svg + '</svg>');
  execFileSync('rsvg-convert', [file, '-o', sheetFile]);
}

// Runs last, once every helper below is defined.
const work = fs.mkdtempSync(path.join(os.tmpdir(), 'kestrow-avatars-'));
try {
  execFileSync('npm', ['install', '--prefix', work, '--no-audit', '--no-fund', `@dicebear/core@${VERSION}`, `@dicebear/lorelei@${VERSION}`],
    { stdio: 'inherit' });
  const lib = path.join(work, 'node_modules', '@dicebear', 'lorelei', 'lib', 'components', 'index.js');
  const parts = await import(pathToFileURL(lib).href);
  await build(parts);
} finally {
  fs.rmSync(work, { recursive: true, force: true });
}
