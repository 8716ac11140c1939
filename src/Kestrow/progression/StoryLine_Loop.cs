/*
 * Shows one level's row of the story line through scene parts that its creator assigns. LevelID
 * must be set before CheckCollected, which reads the stored state, and Level_Can_Collect before
 * Level_CanCollect_Manager, which copies it to the button. None of these methods runs by itself,
 * so a change of state shows after the matching call.
 */
using Kestrow.Core;
using Kestrow.Platform;
using Kestrow.Presentation;

namespace Kestrow.Progression;

/// <summary>One story-line row: a level's bar, its reward labels and pictures, and the collect and info buttons.</summary>
public sealed class StoryLine_Loop : Behaviour
{
    public const string StoryLine_Collect = "StoryLine_Collect";

    public bool Level_Can_Collect;
    public int LevelID;
    public Animator StoryLineLoop_Anim = null!;
    public ValueBar Current_Progress_Slider = null!;
    public ParticleEmitter CollectEffect_Particle = null!;
    public Button Collect_Btn = null!, Level_InfoBtn = null!;
    public Image Current_Active_Item_Img = null!, Current_DeActive_Item_Img = null!, Current_Slider_Handle_Img = null!,
        Current_Loop_Img = null!, Current_Loop_Riward = null!;
    public Text Current_Level_Txt = null!, Current_Level_XP_Txt = null!, Current_MaxXp_Txt = null!;
    /// <summary>The soft mask over the reward: it takes the inactive picture.</summary>
    public Image SFt_Mask = null!;
    public SceneObject Reward_GameObj_1 = null!, Reward_GameObj_2 = null!, Reward_GameObj_3 = null!;
    public Text Reward_Txt_1 = null!, Reward_Txt_2 = null!, Reward_Txt_3 = null!;

    public void PlayParticle() => CollectEffect_Particle.Play();

    /// <summary>The coloured picture once collected, the grey one before.</summary>
    public void CheckCollected()
    {
        // A stored 2 under this level's key means collected; every other value shows the grey
        // picture.
        var collected = Store.GetInt(Keys.Of(StoryLine_Collect, LevelID)) == 2;
        Current_Active_Item_Img.Owner.Active = collected;
        Current_Active_Item_Img.Enabled = collected;
        Current_DeActive_Item_Img.Owner.Active = !collected;
        Current_DeActive_Item_Img.Enabled = !collected;
    }

    public void Set_Reward_Text(string Txt1, string Txt2, string Txt3)
    {
        // Copies the sprite as it is now, so the grey picture must be assigned before this call.
        SFt_Mask.Sprite = Current_DeActive_Item_Img.Sprite;
        Label(Reward_GameObj_1, Reward_Txt_1, Txt1);
        Label(Reward_GameObj_2, Reward_Txt_2, Txt2);
        Label(Reward_GameObj_3, Reward_Txt_3, Txt3);
    }

    /// <summary>
    /// An empty text hides its holder, so a row with two rewards passes "" as the third. The text
    /// must not be null, because its length is read.
    /// </summary>
    private static void Label(SceneObject holder, Text text, string value)
    {
        text.Value = value;
        holder.Active = value.Length > 0;
    }

    public void Level_CanCollect_Manager() => Collect_Btn.Owner.Active = Level_Can_Collect;
}
