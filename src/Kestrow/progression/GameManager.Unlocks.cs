using Kestrow.Progression;

namespace Kestrow.Core;

public sealed partial class GameManager
{
    public LevelManager LvlManager_Script = null!;

    // A recount can change what the map's truck shows, so the unlocks are applied again.
    partial void OnStationsCounted()
    {
        LvlManager_Script?.CheckItemUnlock();
        Sun_Manager(4);
    }
}
