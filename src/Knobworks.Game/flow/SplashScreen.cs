using System.Collections;
using Knobworks.Engine.Core;
using Knobworks.Engine.Logging;
using Knobworks.Engine.Routines;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Flow;

/// <summary>
/// The start-up: shows the splash with its progress bar while the game scene loads in the
/// background and the publisher comes up, then fades out and hands over to the game scene.
/// The progress bar only guarantees a minimum display time; it never follows the real load and
/// stops at <see cref="PROGRESS_LIMIT"/>. From the end of the load to the end of the fade the
/// splash holds the input gate, so nothing in the game scene reacts behind it.
/// Moments used: first frame, destroyed.
/// </summary>
public sealed class SplashScreen : Component
{
    public const string TUTORIAL_NAME = "tutorial_name";
    public const string START_LOADING = "start_loading";
    public const string FINISH_LOADING = "finish_loading";
    public const string IS_FIRST_LOADING = "is_first_loading";

    /// <summary>Where the progress bar stops; it never shows a finished load.</summary>
    public const float PROGRESS_LIMIT = 0.96f;

    public float delayBeforeLoad = 1f;
    public float minLoadTime = 2f;
    public float fadeDuration = 0.5f;
    public Canvas? canvas;
    public CanvasGroup? group;
    public Image? progressImage;
    public UiEventSystem? eventSystem;
    public bool isNeedLoadSceneAfterPellago;

    private bool scenesLoaded;
    private bool isEnded;
    private SceneLoadOperation? async;
    private bool isFirstLoading;
    private bool isHoldingInput;

    private static readonly WorldEvent<Action> OnGameSceneLoadPerWorld = new();
    private static readonly WorldEvent<Action> OnSplashEndLoadingPerWorld = new();

    /// <summary>Raised once, when the fade-out has finished and the game scene has taken over.</summary>
    public static event Action? OnGameSceneLoad { add => OnGameSceneLoadPerWorld.Add(value); remove => OnGameSceneLoadPerWorld.Remove(value); }

    /// <summary>Raised once, when everything is ready and the fade-out begins.</summary>
    public static event Action? OnSplashEndLoading { add => OnSplashEndLoadingPerWorld.Add(value); remove => OnSplashEndLoadingPerWorld.Remove(value); }

    protected override void Start()
    {
        World.Platform.TargetFrameRate = 60;
        // The game scene's sounds are made while the splash shows, not on the frame it loads.
        PreparedSounds.Start(World);
        SetProgress(0f);
        isFirstLoading = !World.Store.HasKey(IS_FIRST_LOADING);
        World.Tweens.Sequence()
            .AppendInterval(delayBeforeLoad)
            .AppendCallback(StartLoading)
            .SetId(this)
            .SetTarget(this);
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        // Torn down mid-fade (a scene reload): the gate must not stay shut behind it.
        ReleaseInput();
    }

    private void StartLoading()
    {
        StartRoutine(FadeOutWhenReady());
        StartRoutine(TrackStartWhenAnalyticsReady());
        StartRoutine(LoadGameScene());
        World.Tweens.Value(this, 0f, PROGRESS_LIMIT, minLoadTime, static (splash, value) => splash.SetProgress(value))
            .SetId(this)
            .OnComplete(() => isEnded = true);
    }

    private IEnumerator TrackStartWhenAnalyticsReady()
    {
        yield return new WaitUntil(static () => PellagoApp.Backend.IsAnalyticsInitialized);
        if (isFirstLoading) PellagoController.TrackTutorialStep(TUTORIAL_NAME, START_LOADING);
    }

    private IEnumerator LoadGameScene()
    {
        if (isNeedLoadSceneAfterPellago) yield return new WaitUntil(static () => PellagoController.IsInitialized);
        if (World.Scenes.FindDefinition(GameScene.BUILD_INDEX) is null)
        {
            Log.Error($"No game scene is registered at build index {GameScene.BUILD_INDEX}; the splash stays.");
            yield break;
        }
        var load = World.Scenes.LoadSceneAsync(GameScene.BUILD_INDEX, isAdditive: true);
        async = load;
        yield return new WaitUntil(() => load.IsDone);
        scenesLoaded = true;
        isHoldingInput = true;
        TouchManager.DisableInput(this);
    }

    private IEnumerator FadeOutWhenReady()
    {
        yield return new WaitUntil(() => scenesLoaded && isEnded && PellagoController.IsInitialized);
        if (isFirstLoading)
        {
            PellagoController.TrackTutorialStep(TUTORIAL_NAME, FINISH_LOADING);
            World.Store.SetInt(IS_FIRST_LOADING, 0);
        }
        if (async?.Scene is { IsLoaded: true } gameScene) World.Scenes.SetActiveScene(gameScene);
        OnSplashEndLoadingPerWorld.In(World)?.Invoke();

        var isFaded = false;
        Tween fade = group.IsAlive()
            ? group.TweenAlpha(0f, fadeDuration)
            : World.Tweens.Sequence().AppendInterval(fadeDuration);
        fade.SetId(this).OnComplete(() =>
        {
            isFaded = true;
            FinishFade();
        });
        yield return new WaitUntil(() => isFaded);
    }

    private void FinishFade()
    {
        if (eventSystem.IsAlive()) eventSystem.Node.Destroy();
        if (canvas.IsAlive()) canvas.Node.SetActive(false);
        OnGameSceneLoadPerWorld.In(World)?.Invoke();
        ReleaseInput();
    }

    private void ReleaseInput()
    {
        if (!isHoldingInput) return;
        isHoldingInput = false;
        TouchManager.EnableInput(this);
    }

    private void SetProgress(float value)
    {
        if (progressImage.IsAlive()) progressImage.FillAmount = value;
    }
}
