using Kestrow.Core;
using Kestrow.Platform;

namespace Kestrow.Scenes;

/// <summary>Developer controls, only built with --dev.</summary>
internal static class DevControlsBuilder
{
    public static void Build(SceneObject root, GameManager gm)
    {
        var dev = root.AddChild("DevControls", 30, 960, 400, 100);
        Ui.Button(dev, "AddCoin", "AddCoin", 0, 0, 260, 90, Color.Hex(0x7a5cf0), gm.AddCoin, size: 34);
    }
}
