using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Profile;

// The player's name: shown on the profile page and the badge, renamed once free and once for gems.
public sealed partial class ProfileMenuManager
{
    public const string Player_Profile_Name = "Player_Profile_Name";
    public const string Player_Name_SaveCount = "Player_Name_SaveCount";
    public const string DefaultName = "Kestrow";
    // Stored pre-shaped: "Renaming is no longer possible for you!", "All right", "The name field is empty!",
    // "The name has fewer than 3 letters!", "The name cannot be the same!", "Not enough gems!", "Name saved!".
    public const string NoMoreRenamesText = "!ﺩﺭﺍﺪﻧ ﺩﻮﺟﻭ ﺎﻤﺷ ﯼﺍﺮﺑ ﻢﺳﺍ ﺶﯾﺍﺮﯾﻭ ﻥﺎﮑﻣﺍ";
    public const string AllRightText = "ﻪﺷﺎﺑ";
    public const string EmptyNameText = "!ﺪﺷﺎﺒﯿﻣ ﯽﻟﺎﺧ ﻢﺳﺍ ﺪﻠﯿﻓ";
    public const string ShortNameText = "!ﺪﺷﺎﺒﯿﻣ ﻑﺮﺣ 3 ﺯﺍ ﺮﺘﻤﮐ ﻢﺳﺍ";
    public const string SameNameText = "!ﺪﺷﺎﺑ ﯼﺭﺍﺮﮑﺗ ﺪﻧﺍﻮﺗ ﯽﻤﻧ ﻢﺳﺍ";
    public const string NotEnoughGemsText = "!ﺪﺷﺎﺑ ﯽﻤﻧ ﯽﻓﺎﮐ ﺱﺎﻤﻟﺍ";
    public const string NameSavedText = "!ﺪﺷ ﻩﺮﯿﺧﺫ ﺖﯿﻘﻓﻮﻣ ﺎﺑ ﻢﺳﺍ";

    public SceneObject EditNameDialog = null!;
    public InputField Profile_NameInputfield = null!;
    public Text Profile_Current_NameTxt = null!;
    public Button Profile_Name_FreeSaveBtn = null!, Profile_Name_GemSaveBtn = null!;
    public int CountOfProfileSave_Gem = 50;
    public Text CountOfProfileSave_GemTxt = null!;
    public Dialog_Manager Dialog = null!;

    /// <summary>0 opens the rename panel, 1 closes it, 2 shows the name, 3 a paid rename, 4 a free one.</summary>
    public void Profile_EditName_Manager(int StateID)
    {
        var store = Store;
        switch (StateID)
        {
            case 0:
                ProfileMenu_CloseBtn.Owner.Active = false;
                var count = store.GetInt(Player_Name_SaveCount);
                if (count >= 2)
                {
                    Dialog.On_Ok_SetText(NoMoreRenamesText, AllRightText).OnOK(() =>
                    {
                        Dialog.Hide();
                        ProfileMenu_CloseBtn.Owner.Active = true;
                    }).Show();
                    return;
                }
                Profile_Name_GemSaveBtn.Owner.Active = count == 1;
                Profile_Name_FreeSaveBtn.Owner.Active = count == 0;
                if (count == 1) CountOfProfileSave_GemTxt.Value = CountOfProfileSave_Gem.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Profile_NameInputfield.Text = "";
                EditNameDialog.Active = true;
                break;
            case 1:
                EditNameDialog.Active = false;
                ProfileMenu_CloseBtn.Owner.Active = true;
                Profile_EditName_Manager(2);
                break;
            case 2:
                if (!store.HasKey(Player_Profile_Name)) store.SetString(Player_Profile_Name, DefaultName);
                var name = ShownName(store.GetString(Player_Profile_Name));
                Profile_Current_NameTxt.Value = name;
                InMap_UserNameTxt.Value = name;
                break;
            case 3:
            case 4:
                SaveName(StateID == 3);
                break;
        }
    }

    private void SaveName(bool paid)
    {
        var store = Store;
        var typed = Profile_NameInputfield.Text;
        var gm = GM_Script;
        if (typed.Length == 0) { gm.SendActionNotification(4, 0, EmptyNameText); return; }
        if (typed.Length < 3) { gm.SendActionNotification(4, 0, ShortNameText); return; }
        if (typed == store.GetString(Player_Profile_Name)) { gm.SendActionNotification(4, 0, SameNameText); return; }
        if (paid)
        {
            if (store.GetInt(Keys.Gem_Value) < CountOfProfileSave_Gem) { gm.SendActionNotification(4, 0, NotEnoughGemsText); return; }
            ShopManager_Script.AddOrReduce_Gem(CountOfProfileSave_Gem, false);
        }
        store.SetString(Player_Profile_Name, typed);
        gm.SendActionNotification(8, 0, NameSavedText);
        Profile_EditName_Manager(1);
        store.SetInt(Player_Name_SaveCount, store.GetInt(Player_Name_SaveCount) + 1);
    }

    /// <summary>
    /// The stored name as drawn: a typed name is kept in the order it was typed and shaped for display, so a
    /// Persian name shows joined and right to left.
    /// </summary>
    public static string ShownName(string stored) => RtlTextShaper.ContainsRtl(stored) ? RtlTextShaper.Shape(stored) : stored;
}
