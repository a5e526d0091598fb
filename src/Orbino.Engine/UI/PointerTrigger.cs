namespace Orbino.Engine;

/// <summary>
/// Pointer events of an element, the way a finger produces them: a pointer is over the element only
/// while a mouse button is held or a touch is down on it (or on a child graphic). Pressing on it raises
/// <see cref="OnEnter"/> then <see cref="OnDown"/>; sliding off while held raises <see cref="OnExit"/>, and
/// sliding onto it raises <see cref="OnEnter"/>; releasing raises <see cref="OnUp"/> (on the element
/// pressed) then <see cref="OnExit"/>. A plain hover raises nothing. Every pointer (finger) counts alone.
/// </summary>
public sealed class PointerTrigger : Component
{
    public UiEvent OnEnter { get; } = new();
    public UiEvent OnExit { get; } = new();
    public UiEvent OnDown { get; } = new();
    public UiEvent OnUp { get; } = new();

    /// <summary>Pointers over the element now.</summary>
    public int PointersOver { get; internal set; }

    /// <summary>Id of the pointer of the last event (0 the mouse, touches from 1).</summary>
    public int LastPointerId { get; internal set; }

    protected internal override void OnDisabled() => PointersOver = 0;
}
