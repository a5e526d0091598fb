using System.Collections;
using Orbino.Engine;

namespace Orbino.Game.Scenes;

/// <summary>
/// The boot scene's behaviour: shows the logo, then loads the main scene in the background while the
/// loading bar follows the load's real progress, and steps aside once the main scene is up.
/// </summary>
public sealed class Logo : Behaviour
{
    public const float FirstWait = 0.5f;
    public const float LogoWait = 3.6f;

    /// <summary>The logo picture.</summary>
    public SceneObject logo = null!;
    /// <summary>The loading view.</summary>
    public SceneObject sceneLoading = null!;
    public Image loadingFill = null!;

    /// <summary>The main scene's load, once started.</summary>
    public SceneLoad? Load { get; private set; }

    /// <summary>Raised when the fixed waits are over and the main scene starts loading.</summary>
    public event Action? LoadStarted;

    protected override void OnFirstFrame() => StartSequence(nameof(ShowThenLoad), ShowThenLoad());

    private IEnumerator ShowThenLoad()
    {
        GameObject.SurvivesSceneLoad = true;
        yield return Wait.SecondsNow(FirstWait);
        // Background loading priority has no counterpart here: the load takes one step per frame.
        yield return Wait.SecondsNow(LogoWait);

        Load = Host.LoadSceneAsync(MainScene.SceneName);
        LoadStarted?.Invoke();
        logo?.SetActive(false);
        sceneLoading?.SetActive(true);
        while (!Load.IsDone)
        {
            if (loadingFill is not null) loadingFill.FillAmount = Load.Progress / 0.9f;
            yield return null;
        }

        var group = GetComponent<CanvasGroup>();
        if (group is not null)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        GameObject.SetActive(false);
    }
}
