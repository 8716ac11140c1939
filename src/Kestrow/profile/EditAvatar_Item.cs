using Kestrow.Platform;

namespace Kestrow.Profile;

/// <summary>A model button of the avatar editor: one model of the open slot, carrying the edited colour.</summary>
public sealed class EditAvatar_Item : AvatarEditButton
{
    public Image Item_CurrentImage = null!;
}
