using System.Text;
using Kestrow.Platform;
using Raylib_cs;

namespace Kestrow.Desktop;

/// <summary>Turns the window's mouse and keyboard into the frame's InputState (canvas coordinates).</summary>
internal sealed class WindowInput
{
    private readonly StringBuilder _typed = new();

    /// <summary>Mouse, wheel and typing; skipped while a script drives the pointer.</summary>
    public void ReadPointerAndTyping(InputState input)
    {
        input.PointerPosition = Canvas.ToCanvas(Raylib.GetMousePosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.ScrollDelta = Raylib.GetMouseWheelMove();

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            _typed.Append('\b');
            input.PressKey(KeyNames.Backspace);
        }
        input.TypedText = _typed.Length == 0 ? "" : _typed.ToString();
    }

    // The game's shortcut keys, by their place on the keyboard whatever the layout.
    private static readonly (KeyboardKey Key, string Name)[] Shortcuts =
    {
        (KeyboardKey.F1, KeyNames.F1), (KeyboardKey.Space, KeyNames.Space),
        (KeyboardKey.S, KeyNames.S), (KeyboardKey.F, KeyNames.F), (KeyboardKey.Q, KeyNames.Q), (KeyboardKey.I, KeyNames.I),
        (KeyboardKey.M, KeyNames.M), (KeyboardKey.P, KeyNames.P), (KeyboardKey.U, KeyNames.U),
        (KeyboardKey.One, KeyNames.Digit1), (KeyboardKey.Two, KeyNames.Digit2), (KeyboardKey.Three, KeyNames.Digit3), (KeyboardKey.Four, KeyNames.Digit4),
        (KeyboardKey.Kp1, KeyNames.Digit1), (KeyboardKey.Kp2, KeyNames.Digit2), (KeyboardKey.Kp3, KeyNames.Digit3), (KeyboardKey.Kp4, KeyNames.Digit4),
    };

    /// <summary>Keys the game listens for. Esc is the game's (it closes the top menu); F11 is the window's.</summary>
    public void ReadKeys(InputState input)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.PressKey(KeyNames.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.PressKey(KeyNames.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) input.PressKey(KeyNames.F11);
        foreach (var (key, name) in Shortcuts)
            if (Raylib.IsKeyPressed(key)) input.PressKey(name);
        // "?" is wherever the layout types it, so it is known by what was typed (after ReadPointerAndTyping).
        if (input.TypedText.Contains('?') || input.TypedText.Contains('؟')) input.PressKey(KeyNames.Question);
    }
}
