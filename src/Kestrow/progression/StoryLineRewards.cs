/*
 * Holds the story line's rewards as a fixed table, where a row's position decides the level it
 * pays and each row lists one to five parts. Small private factories and three shared values build
 * the parts, filling the fields that their kind uses and leaving the rest at the defaults. A
 * reader therefore has to look at Kind before it reads Key, Value, Station or Crop. The arrays are
 * shared by all callers, and readonly protects just the outer reference, so they must be treated
 * as read-only.
 */
using Kestrow.Core;

namespace Kestrow.Progression;

/// <summary>What one story-line reward gives.</summary>
public enum StoryRewardKind { Flag, Gems, Potions, Tools, CoinsPercent, CardsPercent, Crop, AvatarItem, Booster }

/// <summary>One part of a row's reward: a flag or item key, an amount, or a crop (station and crop).</summary>
public readonly record struct StoryReward(StoryRewardKind Kind, string Key = "", int Value = 0, int Station = 0, int Crop = 0);

/// <summary>The fixed reward of every story-line row (row i pays for level i + 1).</summary>
public static class StoryLineRewards
{
    /// <summary>
    /// Equals the number of entries in Table, and StoryLineSettings.MinRows is declared separately
    /// with the same value. Adding or removing a row means changing the table and both constants
    /// together. Inserting a row in the middle also moves every later reward up one level.
    /// </summary>
    public const int Rows = 60;

    /// <summary>
    /// Fills Key alone and leaves Value at 0, unlike Item, which puts 2 beside its key.
    /// </summary>
    private static StoryReward Flag(string key) => new(StoryRewardKind.Flag, key);
    /// <summary>
    /// Gems, potions and tools carry a plain amount in Value with an empty Key: Gems(30) in row 7
    /// pays 30 at level 8.
    /// </summary>
    private static StoryReward Gems(int n) => new(StoryRewardKind.Gems, Value: n);
    private static StoryReward Potions(int n) => new(StoryRewardKind.Potions, Value: n);
    private static StoryReward Tools(int n) => new(StoryRewardKind.Tools, Value: n);
    /// <summary>
    /// Static fields are initialised in the order they are written, so Coins, Cards and Booster
    /// must stay above Table. Placed below it, they would be copied into the rows while still
    /// default, which is kind Flag with a null key and value 0.
    /// </summary>
    private static readonly StoryReward Coins = new(StoryRewardKind.CoinsPercent, Value: 100);
    private static readonly StoryReward Cards = new(StoryRewardKind.CardsPercent, Value: 200);
    /// <summary>
    /// Carries no amount, so Value stays 0 and the kind alone says what is given. It fills every
    /// eighth row from row 19, which is levels 20, 28, 36, 44, 52 and 60.
    /// </summary>
    private static readonly StoryReward Booster = new(StoryRewardKind.Booster);
    /// <summary>
    /// Both numbers are indexes where 0 is a real value: Crop(0, 1) in row 5 means station 0, crop
    /// 1. Stations 1 to 8 follow every fourth level, so station s comes at level 13 + 4s, from
    /// level 17 for station 1 to level 45 for station 8.
    /// </summary>
    private static StoryReward Crop(int station, int crop) => new(StoryRewardKind.Crop, Station: station, Crop: crop);
    // Avatar items: the item's flag key followed by its id, read by the avatar editor.
    private static StoryReward Item(string key, int id) => new(StoryRewardKind.AvatarItem, Keys.Of(key, id), 2);

    /// <summary>
    /// Each constant is the first part of a flag key, which Item completes with an id. Shapes and
    /// colours have separate keys, so BoyHair 5 and BoyHairColor 5 in row 17 are two different
    /// rewards. Changing a string here changes the flag that the reward names.
    /// </summary>
    private const string BoyHair = "Is_Boy_Hair_ID_State", GirlHair = "Is_Girl_Hair_ID_State", BoyHairColor = "Is_Boy_Hair_Color_ID_State",
        GirlHairColor = "Is_Girl_Hair_Color_ID_State", BoyBrow = "Is_Boy_Eyebrow_ID_State", GirlBrow = "Is_Girl_Eyebrow_ID_State",
        BoyBrowColor = "Is_Boy_Eyebrow_Color_ID_State", GirlBrowColor = "Is_Girl_Eyebrow_Color_ID_State", BoyEye = "Is_Boy_Eye_ID_State",
        GirlEye = "Is_Girl_Eye_ID_State", BoyGlasses = "Is_Boy_Glasses_ID_State", GirlGlasses = "Is_Girl_Glasses_ID_State",
        BoyGlassesColor = "Is_Boy_Glasses_Color_ID_State", GirlGlassesColor = "Is_Girl_Glasses_Color_ID_State", BoyMouth = "Is_Boy_Mouth_ID_State",
        GirlMouth = "Is_Girl_Mouth_ID_State", GirlMouthColor = "Is_Girl_Mouth_Color_ID_State", BoyMoustache = "Is_Boy_Moustache_ID_State";

    /// <summary>By row 0 to 59.</summary>
    public static readonly StoryReward[][] Table =
    {
        new[] { Flag(LevelManager.IsStationUpgrade) },
        new[] { Flag(LevelManager.IsShopActived) },
        new[] { Flag(LevelManager.IsWaterPomp_Actived) },
        new[] { Flag(LevelManager.IsSunMode_Actived) },
        new[] { Flag(LevelManager.IsTiller_Actived) },
        new[] { Flag(LevelManager.IsSellMode_Actived), Flag(LevelManager.IsMission_Actived), Crop(0, 1) },
        new[] { Flag(LevelManager.IsInvitefriends_Actived) },
        new[] { Gems(30) },
        new[] { Flag(LevelManager.IsUpgrade_Character_Actived), Potions(20) },
        new[] { Flag(LevelManager.IsSiloo_Actived), Tools(5) },
        new[] { Coins },
        new[] { Coins },
        new[] { Flag(LevelManager.IsAvatar_Actived) },
        new[] { Gems(35) },
        new[] { Cards },
        new[] { Coins },
        new[] { Crop(1, 1), Coins, Potions(20) },
        new[] { Item(BoyHair, 5), Item(BoyHairColor, 5), Item(GirlHairColor, 5), Cards },
        new[] { Item(GirlHair, 6), Item(BoyHairColor, 0), Item(GirlHairColor, 0) },
        new[] { Booster },
        new[] { Crop(2, 1), Coins, Tools(5) },
        new[] { Item(BoyBrow, 1), Item(GirlBrow, 5), Item(BoyBrowColor, 0), Cards },
        new[] { Item(BoyEye, 0), Item(GirlEye, 0) },
        new[] { Gems(40) },
        new[] { Crop(3, 1), Coins, Potions(30) },
        new[] { Item(BoyGlasses, 2), Item(GirlGlasses, 2), Item(BoyGlassesColor, 1), Item(GirlGlassesColor, 1), Cards },
        new[] { Item(BoyMouth, 4), Item(GirlMouth, 3), Item(GirlMouthColor, 1) },
        new[] { Booster },
        new[] { Crop(4, 1), Coins, Tools(10) },
        new[] { Item(GirlHair, 2), Item(BoyMoustache, 3), Item(BoyHairColor, 1), Item(GirlHairColor, 1) },
        new[] { Item(BoyHair, 3), Item(BoyMoustache, 2), Cards },
        new[] { Gems(45) },
        new[] { Crop(5, 1), Coins, Potions(30) },
        new[] { Item(BoyBrow, 2), Item(GirlBrow, 4), Item(BoyBrowColor, 2), Item(GirlBrowColor, 1), Item(GirlBrowColor, 4) },
        new[] { Item(BoyEye, 3), Item(GirlEye, 3), Cards },
        new[] { Booster },
        new[] { Crop(6, 1), Coins, Tools(20) },
        new[] { Item(BoyGlasses, 3), Item(GirlGlasses, 3), Item(BoyGlassesColor, 4), Item(GirlGlassesColor, 5), Cards },
        new[] { Item(BoyMouth, 1), Item(GirlMouth, 2), Item(GirlMouthColor, 0) },
        new[] { Gems(50) },
        new[] { Crop(7, 1), Coins, Potions(60) },
        new[] { Item(BoyMoustache, 7), Item(GirlMouthColor, 5), Cards },
        new[] { Item(BoyHair, 2), Item(GirlHair, 7) },
        new[] { Booster },
        new[] { Crop(8, 1), Coins, Tools(40) },
        new[] { Item(BoyBrow, 0), Item(GirlBrow, 3), Cards },
        new[] { Item(BoyEye, 1), Item(GirlEye, 1) },
        new[] { Gems(70) },
        new[] { Coins, Potions(100) },
        new[] { Item(BoyGlasses, 4), Item(GirlGlasses, 4), Item(BoyGlassesColor, 3), Item(GirlGlassesColor, 4) },
        new[] { Item(BoyMouth, 3), Item(GirlMouth, 4), Cards },
        new[] { Booster },
        new[] { Coins, Tools(50) },
        new[] { Item(BoyHair, 6), Item(GirlHair, 3), Cards },
        new[] { Item(BoyBrow, 3), Item(GirlBrow, 2) },
        new[] { Gems(100) },
        new[] { Coins, Potions(200) },
        new[] { Item(BoyGlasses, 5), Item(GirlGlasses, 5), Item(BoyMoustache, 6) },
        new[] { Item(BoyHair, 0), Item(GirlHair, 4), Cards },
        new[] { Booster },
    };
}
