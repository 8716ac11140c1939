using Kestrow.Profile;

namespace Kestrow.Scenes;

/// <summary>The avatar: its catalogue, the editor and the portraits on the profile page and the farm badge.</summary>
internal static class AvatarBuilder
{
    /// <summary>The catalogue; the profile menu's avatar tab and the portraits read it.</summary>
    public static Avatar_Items_Database Build(SceneParts parts)
    {
        var db = parts.Controllers.AddComponent(new Avatar_Items_Database(parts.Settings.Avatar));
        parts.Profile.Avatar_Items_DB = db;
        return db;
    }

    /// <summary>Makes a portrait the profile page's: redraws reach it as the edited avatar changes.</summary>
    public static void ShowOnProfilePage(ProfileMenuManager profile, AvatarPortrait portrait)
    {
        profile.Profile_Boy_Items = portrait.Boy;
        profile.Profile_Girl_Items = portrait.Girl;
        profile.Profile_Boy_Items_CurrentImages = portrait.BoyLayers;
        profile.Profile_Girl_Items_CurrentImages = portrait.GirlLayers;
        profile.Profile_Default_Item = portrait.Default!;
    }

    /// <summary>Makes a portrait the farm badge's: it shows the saved avatar (redraws with the badge).</summary>
    public static void ShowOnBadge(ProfileMenuManager profile, AvatarPortrait portrait)
    {
        profile.InMapProfile_Boy_Items = portrait.Boy;
        profile.InMapProfile_Girl_Items = portrait.Girl;
        profile.InMapProfile_Boy_Items_CurrentImages = portrait.BoyLayers;
        profile.InMapProfile_Girl_Items_CurrentImages = portrait.GirlLayers;
        profile.InMapDefault_Item = portrait.Default!;
    }
}
