using Kestrow.Platform;

namespace Kestrow.Profile;

/// <summary>A colour button of the avatar editor: one colour of the open slot, carrying the edited model.</summary>
public sealed class EditAvatar_Item_Color : AvatarEditButton
{
    public Image Item_Color_CurrentImage = null!;
}
