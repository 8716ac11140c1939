using System.Collections;
using System.Globalization;
using Kestrow.Platform;

namespace Kestrow.Presentation;

/// <summary>
/// The loading scene: loads the game scene in the background with its activation held back, fills the bar as the
/// load goes, and lets the game scene take over only once both the load and the bar are done.
/// </summary>
public sealed class G_SceneManager : Behaviour
{
    /// <summary>"Loading the game . . .", stored pre-shaped.</summary>
    public const string LoadingText = ". . .  ﯼﺯﺎﺑ ﻥﺩﺮﮐ ﺩﻮﻟ ﻝﺎﺣ ﺭﺩ";
    /// <summary>"Game loading complete!", stored pre-shaped.</summary>
    public const string LoadedText = "!ﺪﺷ ﻞﯿﻤﮑﺗ ﯼﺯﺎﺑ ﻥﺩﺮﮐ ﺩﻮﻟ";

    public string NexScene_Name = "";
    public bool LoadingComplete;
    public Text Loading_Description_Txt = null!, Loading_Progress_txt = null!;
    public Image LoadingSlider_Fill = null!;
    /// <summary>Starts loading a scene by name in the background (the platform's loader).</summary>
    public Func<string, SceneLoad> LoadSceneAsync = null!;
    /// <summary>The bar's fastest fill from empty to full, in seconds; it never runs ahead of the load.</summary>
    public float BarSeconds = 0.4f;
    /// <summary>Seconds the finished load waits before the game scene may take over.</summary>
    public float HoldSeconds = 0.1f;

    private int _percentShown = -1;

    /// <summary>The load under way, once started.</summary>
    public SceneLoad? Operation { get; private set; }

    public override void Start() => StartRoutine(LoadNextScene());

    private IEnumerator LoadNextScene()
    {
        yield return null;
        var load = Operation = LoadSceneAsync(NexScene_Name);
        load.AllowSceneActivation = false;
        LoadingSlider_Fill.FillAmount = 0;
        ShowPercent(0);
        Loading_Description_Txt.Value = "";
        StartRoutine(LoadingBar(load));
        Log.Info("Pro :" + load.Progress.ToString(CultureInfo.InvariantCulture));
        Loading_Description_Txt.Value = LoadingText;
        while (!load.IsDone)
        {
            if (load.Progress >= SceneLoad.HeldProgress)
            {
                yield return Wait.Seconds(HoldSeconds);
                if (LoadingComplete) load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }

    // The bar moves towards the load's progress (its held point counts as full) at no more than its own pace.
    private IEnumerator LoadingBar(SceneLoad load)
    {
        float fill = 0;
        while (fill < 1)
        {
            var reached = Math.Min(1, load.Progress / SceneLoad.HeldProgress);
            fill = Math.Min(reached, fill + DeltaTime / BarSeconds);
            LoadingSlider_Fill.FillAmount = fill;
            ShowPercent((int)(fill * 100));
            if (fill >= 1) break;
            yield return null;
        }
        LoadingComplete = true;
        Loading_Description_Txt.Value = LoadedText;
    }

    private void ShowPercent(int percent)
    {
        if (percent == _percentShown) return;
        _percentShown = percent;
        Loading_Progress_txt.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
