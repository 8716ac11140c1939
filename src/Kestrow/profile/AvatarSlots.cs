namespace Kestrow.Profile;

/// <summary>The avatar's slots and genders, and the store keys that belong to them.</summary>
public static class AvatarSlots
{
    public const int Boy = 0, Girl = 1;
    public const int VIP = 0, Face = 1, Hair = 2, Eyebrow = 3, Eye = 4, Glasses = 5, Mouth = 6, Moustache = 7;
    public const int BoySlotCount = 8, GirlSlotCount = 7;

    /// <summary>The word of each slot in its unlock keys (VIP has none).</summary>
    public static readonly string[] KeyWord = { "", "Face", "Hair", "Eyebrow", "Eye", "Glasses", "Mouth", "Moustache" };

    public const string AvatarSaved = "AvatarSaved";
    public const string Avatar_Gender_Type = "Avatar_Gender_Type";
    public const string IsAvatar_Actived = "IsAvatar_Actived";

    public static int SlotCount(int gender) => gender == Boy ? BoySlotCount : GirlSlotCount;

    /// <summary>Glasses and moustache: model 0 is "none" and hides the layer.</summary>
    public static bool ModelZeroHides(int slot) => slot is Glasses or Moustache;

    private static string G(int gender) => gender == Boy ? "Boy" : "Girl";

    public static string SavedModelKey(int gender, int slot) => G(gender) + "_Items_ID_Save" + slot;
    public static string SavedColorKey(int gender, int slot) => G(gender) + "_Items_Color_ID_Save" + slot;

    /// <summary>"Is_Boy_Hair_ID_State" + model: 2 = that model is unlocked.</summary>
    public static string ModelUnlockKey(int gender, int slot, int model) => "Is_" + G(gender) + "_" + KeyWord[slot] + "_ID_State" + model;

    /// <summary>"Is_Boy_Hair_Color_ID_State" + colour: 2 = that colour is unlocked for every model of the slot.</summary>
    public static string ColorUnlockKey(int gender, int slot, int color) => "Is_" + G(gender) + "_" + KeyWord[slot] + "_Color_ID_State" + color;
}
