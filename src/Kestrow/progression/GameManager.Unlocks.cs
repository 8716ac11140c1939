using Kestrow.Progression;

namespace Kestrow.Core;

public sealed partial class GameManager
{
    /// <summary>Applies the feature unlock flags to the screen.</summary>
    public LevelManager LvlManager_Script = null!;
}
