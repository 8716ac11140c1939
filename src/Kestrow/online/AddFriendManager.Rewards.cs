using Kestrow.Core;

namespace Kestrow.Online;

// Gem rewards of the invitation record, each paid once: the flag is written before the gems are added.
public sealed partial class AddFriendManager
{
    /// <summary>The collect button of an invited-friend slot.</summary>
    public void CollectGem_Btn(int id)
    {
        if (id < 0 || id >= GemColloct_Value.Length) return;
        var key = OnlineKeys.Invite_Collected_Gem(id);
        if (Store.GetInt(key) == 2) return;
        Store.SetInt(key, 2);
        Gmanager.ShopManager_Script.AddOrReduce_Gem(GemColloct_Value[id], true);
        RefreshMenu();
    }

    /// <summary>The collect button of the invited player's own reward.</summary>
    public void InviteMe_CollectGem_Btn()
    {
        if (Store.GetInt(OnlineKeys.Invite_Me_Collected_Gem) != 2)
        {
            Store.SetInt(OnlineKeys.Invite_Me_Collected_Gem, 2);
            Gmanager.ShopManager_Script.AddOrReduce_Gem(GemColloct_Value[0], true);
            RefreshBtnTimer_Text.Owner.Active = false;
            RefreshBtn.Owner.Active = false;
        }
        RefreshMenu();
    }
}
