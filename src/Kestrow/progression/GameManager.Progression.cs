/*
 * Holds the game manager's references to the tutorial and the profile menu.
 */
using Kestrow.Profile;
using Kestrow.Progression;

namespace Kestrow.Core;

public sealed partial class GameManager
{
    public Game_FirstTutorial GFTutorial_Script = null!;
    public ProfileMenuManager ProfileMManager_Script = null!;
}
