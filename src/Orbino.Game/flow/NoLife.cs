using System.Collections;
using Orbino.Engine;
using Orbino.Game.Core;

namespace Orbino.Game.Flow;

/// <summary>
/// The no-life panel shown when the start button is pressed without a life: the message, and a decline
/// label that fades in so the add-life button is seen first. Each of its three buttons hides it.
/// </summary>
public sealed class NoLife : Behaviour
{
    public Label DetailInfo = null!;
    public SceneObject PopupInfoPanel = null!;
    /// <summary>Decline.</summary>
    public Button Nothanks = null!;
    public Button Close = null!;
    public Button AddLife = null!;
    /// <summary>Label of the decline button.</summary>
    public Label NoThanks = null!;
    /// <summary>Seconds of the decline label's fade-in.</summary>
    public float fadeTime = 2f;

    private static readonly Color Transparent = new(255, 255, 255, 0);
    private static readonly Color Opaque = new(255, 255, 255, 255);

    protected override void OnCreated() => EventManager.Event_NoLife.Add(ShowInfo);

    protected override void OnDestroyed() => EventManager.Event_NoLife.Remove(ShowInfo);

    protected override void OnFirstFrame()
    {
        Close?.OnClick.AddListener(Hide);
        Nothanks?.OnClick.AddListener(Hide);
        AddLife?.OnClick.AddListener(Hide);
    }

    private void Hide() => PopupInfoPanel?.SetActive(false);

    /// <summary>Shows the panel with <paramref name="Detail"/> and starts the decline label's fade.</summary>
    public void ShowInfo(string Detail)
    {
        PopupInfoPanel?.SetActive(true);
        if (DetailInfo is not null) DetailInfo.Text = Detail;
        if (NoThanks is null) return;
        NoThanks.Color = Transparent;
        StopSequence(nameof(NoThanksFade));
        StartSequence(nameof(NoThanksFade), NoThanksFade());
    }

    public IEnumerator NoThanksFade()
    {
        float t = 0f;
        while (t < 1f)
        {
            NoThanks.Color = Color.Lerp(Transparent, Opaque, t);
            t += Time.DeltaTime / MathF.Max(1e-4f, fadeTime);
            yield return null;
        }
        NoThanks.Color = Opaque;
    }
}
