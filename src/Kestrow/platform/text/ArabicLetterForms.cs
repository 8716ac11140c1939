namespace Kestrow.Platform;

/// <summary>How a letter connects to its neighbours when written.</summary>
internal enum Joining
{
    /// <summary>Never connects (hamza, spaces, Latin...).</summary>
    None,
    /// <summary>Connects only to the letter before it (alef, dal, reh, waw...).</summary>
    Right,
    /// <summary>Connects on both sides (beh, seen, keheh, farsi yeh...).</summary>
    Dual,
    /// <summary>Makes its neighbours connect but has no forms itself (tatweel, ZWJ).</summary>
    Causing,
    /// <summary>Skipped when looking for neighbours (harakat).</summary>
    Transparent,
}

/// <summary>The four written forms of a letter; 0 where the letter has no such form.</summary>
internal readonly record struct LetterForms(int Isolated, int Final, int Initial, int Medial);

/// <summary>
/// Presentation forms of the Arabic and Persian letters. The Persian letters use their own
/// code points (farsi yeh U+FBFC..., keheh U+FB8E...), as the game's stored texts do,
/// never the Arabic yeh or kaf forms.
/// </summary>
internal static class ArabicLetterForms
{
    public const int Lam = 0x0644;
    public const int Zwnj = 0x200C;
    public const int Zwj = 0x200D;
    public const int Tatweel = 0x0640;

    private static readonly Dictionary<int, LetterForms> Forms = new()
    {
        [0x0621] = new(0xFE80, 0, 0, 0),                // hamza
        [0x0622] = new(0xFE81, 0xFE82, 0, 0),           // alef madda
        [0x0623] = new(0xFE83, 0xFE84, 0, 0),           // alef hamza above
        [0x0624] = new(0xFE85, 0xFE86, 0, 0),           // waw hamza
        [0x0625] = new(0xFE87, 0xFE88, 0, 0),           // alef hamza below
        [0x0626] = new(0xFE89, 0xFE8A, 0xFE8B, 0xFE8C), // yeh hamza
        [0x0627] = new(0xFE8D, 0xFE8E, 0, 0),           // alef
        [0x0628] = new(0xFE8F, 0xFE90, 0xFE91, 0xFE92), // beh
        [0x0629] = new(0xFE93, 0xFE94, 0, 0),           // teh marbuta
        [0x062A] = new(0xFE95, 0xFE96, 0xFE97, 0xFE98), // teh
        [0x062B] = new(0xFE99, 0xFE9A, 0xFE9B, 0xFE9C), // theh
        [0x062C] = new(0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0), // jeem
        [0x062D] = new(0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4), // hah
        [0x062E] = new(0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8), // khah
        [0x062F] = new(0xFEA9, 0xFEAA, 0, 0),           // dal
        [0x0630] = new(0xFEAB, 0xFEAC, 0, 0),           // thal
        [0x0631] = new(0xFEAD, 0xFEAE, 0, 0),           // reh
        [0x0632] = new(0xFEAF, 0xFEB0, 0, 0),           // zain
        [0x0633] = new(0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4), // seen
        [0x0634] = new(0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8), // sheen
        [0x0635] = new(0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC), // sad
        [0x0636] = new(0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0), // dad
        [0x0637] = new(0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4), // tah
        [0x0638] = new(0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8), // zah
        [0x0639] = new(0xFEC9, 0xFECA, 0xFECB, 0xFECC), // ain
        [0x063A] = new(0xFECD, 0xFECE, 0xFECF, 0xFED0), // ghain
        [0x0641] = new(0xFED1, 0xFED2, 0xFED3, 0xFED4), // feh
        [0x0642] = new(0xFED5, 0xFED6, 0xFED7, 0xFED8), // qaf
        [0x0643] = new(0xFED9, 0xFEDA, 0xFEDB, 0xFEDC), // arabic kaf
        [0x0644] = new(0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0), // lam
        [0x0645] = new(0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4), // meem
        [0x0646] = new(0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8), // noon
        [0x0647] = new(0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC), // heh
        [0x0648] = new(0xFEED, 0xFEEE, 0, 0),           // waw
        [0x0649] = new(0xFEEF, 0xFEF0, 0xFBE8, 0xFBE9), // alef maksura
        [0x064A] = new(0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4), // arabic yeh
        [0x0671] = new(0xFB50, 0xFB51, 0, 0),           // alef wasla
        [0x0679] = new(0xFB66, 0xFB67, 0xFB68, 0xFB69), // tteh
        [0x067E] = new(0xFB56, 0xFB57, 0xFB58, 0xFB59), // peh
        [0x0686] = new(0xFB7A, 0xFB7B, 0xFB7C, 0xFB7D), // tcheh
        [0x0688] = new(0xFB88, 0xFB89, 0, 0),           // ddal
        [0x0691] = new(0xFB8C, 0xFB8D, 0, 0),           // rreh
        [0x0698] = new(0xFB8A, 0xFB8B, 0, 0),           // jeh
        [0x06A4] = new(0xFB6A, 0xFB6B, 0xFB6C, 0xFB6D), // veh
        [0x06A9] = new(0xFB8E, 0xFB8F, 0xFB90, 0xFB91), // keheh (persian kaf)
        [0x06AF] = new(0xFB92, 0xFB93, 0xFB94, 0xFB95), // gaf
        [0x06BE] = new(0xFBAA, 0xFBAB, 0xFBAC, 0xFBAD), // heh doachashmee
        [0x06C0] = new(0xFBA4, 0xFBA5, 0, 0),           // heh with yeh above
        [0x06C1] = new(0xFBA6, 0xFBA7, 0xFBA8, 0xFBA9), // heh goal
        [0x06CC] = new(0xFBFC, 0xFBFD, 0xFBFE, 0xFBFF), // farsi yeh
        [0x06D2] = new(0xFBAE, 0xFBAF, 0, 0),           // yeh barree
        [0x06D3] = new(0xFBB0, 0xFBB1, 0, 0),           // yeh barree hamza
    };

    /// <summary>Alef variant after lam, to the isolated and final ligature.</summary>
    private static readonly Dictionary<int, (int Isolated, int Final)> LamAlef = new()
    {
        [0x0622] = (0xFEF5, 0xFEF6),
        [0x0623] = (0xFEF7, 0xFEF8),
        [0x0625] = (0xFEF9, 0xFEFA),
        [0x0627] = (0xFEFB, 0xFEFC),
    };

    private static readonly Dictionary<int, (int Letter, FormKind Kind)> Bases = BuildBases();
    private static readonly Dictionary<int, (int Alef, FormKind Kind)> LigatureBases = BuildLigatureBases();

    public static Joining JoiningOf(int cp)
    {
        if (cp == Tatweel || cp == Zwj) return Joining.Causing;
        if (IsHaraka(cp)) return Joining.Transparent;
        if (!Forms.TryGetValue(cp, out var f)) return Joining.None;
        if (f.Initial != 0) return Joining.Dual;
        return f.Final != 0 ? Joining.Right : Joining.None;
    }

    public static bool IsHaraka(int cp) =>
        cp is >= 0x0610 and <= 0x061A or >= 0x064B and <= 0x065F or 0x0670
            or >= 0x06D6 and <= 0x06DC or >= 0x06DF and <= 0x06E4 or 0x06E7 or 0x06E8
            or >= 0x06EA and <= 0x06ED;

    public static bool IsAlefAfterLam(int cp) => LamAlef.ContainsKey(cp);

    public static int FormOf(int letter, FormKind kind)
    {
        if (!Forms.TryGetValue(letter, out var f)) return letter;
        var form = kind switch
        {
            FormKind.Final => f.Final,
            FormKind.Initial => f.Initial,
            FormKind.Medial => f.Medial,
            _ => f.Isolated,
        };
        return form != 0 ? form : f.Isolated;
    }

    public static int LigatureOf(int alef, bool joinedBefore) =>
        joinedBefore ? LamAlef[alef].Final : LamAlef[alef].Isolated;

    /// <summary>The letter a presentation form was made from, and which form it is.</summary>
    public static bool TryGetBase(int presentation, out int letter, out FormKind kind)
    {
        var found = Bases.TryGetValue(presentation, out var b);
        (letter, kind) = b;
        return found;
    }

    /// <summary>The alef of a lam-alef ligature, and whether the ligature is the final one.</summary>
    public static bool TryGetLigature(int presentation, out int alef, out FormKind kind)
    {
        var found = LigatureBases.TryGetValue(presentation, out var b);
        (alef, kind) = b;
        return found;
    }

    private static Dictionary<int, (int, FormKind)> BuildBases()
    {
        var map = new Dictionary<int, (int, FormKind)>();
        foreach (var (letter, f) in Forms)
        {
            map[f.Isolated] = (letter, FormKind.Isolated);
            if (f.Final != 0) map[f.Final] = (letter, FormKind.Final);
            if (f.Initial != 0) map[f.Initial] = (letter, FormKind.Initial);
            if (f.Medial != 0) map[f.Medial] = (letter, FormKind.Medial);
        }
        return map;
    }

    private static Dictionary<int, (int, FormKind)> BuildLigatureBases()
    {
        var map = new Dictionary<int, (int, FormKind)>();
        foreach (var (alef, (iso, fin)) in LamAlef)
        {
            map[iso] = (alef, FormKind.Isolated);
            map[fin] = (alef, FormKind.Final);
        }
        return map;
    }
}

internal enum FormKind { Isolated, Final, Initial, Medial }
