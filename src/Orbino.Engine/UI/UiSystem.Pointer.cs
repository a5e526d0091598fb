/*
 * Turns the frame's pointers and keys into widget events, clicks and focus changes. ProcessPointer
 * rebuilds the hit list, then Dispatch gives each pointer a Finger slot that remembers across
 * frames what it is over and what it pressed. Resolve fills _chain for one pointer at a time, and
 * Hover compares that chain with the finger's own list, so Resolve has to run first. Lift ends a
 * contact, and keyboard handling follows the pointers.
 */
using System.Numerics;

namespace Orbino.Engine;

public sealed partial class UiSystem
{
    /// <summary>What one pointer (the mouse or a finger) is doing to the widgets.</summary>
    private sealed class Finger
    {
        public int Id;
        public bool InUse;
        /// <summary>
        /// Cleared before the frame's pointers are dispatched; a slot in use that is still unmarked
        /// afterwards has lost its pointer.
        /// </summary>
        public bool Seen;
        /// <summary>
        /// Triggers this finger has entered and not yet left.
        /// </summary>
        public readonly List<PointerTrigger> Over = new();
        public PointerTrigger? DownOn;
        /// <summary>
        /// Set only at the press, so sliding onto a button from elsewhere neither presses nor
        /// clicks it.
        /// </summary>
        public Button? Pressing;
    }

    private readonly Finger[] _fingers = CreateFingers();
    private readonly List<PointerTrigger> _chain = new();
    private readonly List<SceneObject> _path = new();
    private readonly List<TextInput> _inputs = new();

    private static Finger[] CreateFingers()
    {
        var f = new Finger[InputFrame.MaxContacts];
        for (int i = 0; i < f.Length; i++) f[i] = new Finger();
        return f;
    }

    /// <summary>Once per frame: pointer events on widgets, then keyboard editing and the focused button.</summary>
    internal void ProcessPointer()
    {
        var input = _host.Input;
        bool busy = input.PointerCount > 0;
        // A slot still in use keeps the pass running with no pointers reported, so that its finger
        // can be lifted.
        foreach (var f in _fingers) busy |= f.InUse;
        if (busy)
        {
            GatherHits();
            foreach (var f in _fingers) f.Seen = false;
            for (int i = 0; i < input.PointerCount; i++) Dispatch(input.GetPointer(i));
            foreach (var f in _fingers)
                if (f.InUse && !f.Seen) Lift(f, null); // its pointer vanished without a release
        }
        // Runs after the pointers, so a press that moves focus also decides which input gets this
        // frame's characters.
        ProcessKeyboard(input);
    }

    private void Dispatch(PointerState p)
    {
        // A pointer that is neither pressed nor down claims no slot, so a mouse merely passing
        // over raises no enter or exit.
        var f = FingerFor(p.Id, create: p.Pressed || p.Down);
        if (f is null) return;
        f.Seen = true;
        var hit = TopHit(ScreenToCanvas(p.Screen));
        Resolve(hit, out var button, out var textInput);

        if (p.Pressed)
        {
            // Before the down event, so a trigger hears enter first.
            Hover(f, p.Id);
            var down = _chain.Count > 0 ? _chain[0] : null;
            f.DownOn = down;
            if (down is not null) Raise(down, down.OnDown, p.Id, "Pointer down");
            f.Pressing = button;
            if (button is not null) button.IsPressed = true;
            if (textInput is not null) FocusInput(textInput);
            else if (FocusedInput is not null) FocusInput(null);
        }
        else if (p.Down)
        {
            Hover(f, p.Id);
            // Sliding off the pressed button releases its look, and sliding back restores it.
            if (f.Pressing is not null) f.Pressing.IsPressed = button == f.Pressing;
        }
        // Not an else branch: a tap pressed and released within one frame still goes through both
        // steps and clicks.
        if (p.Released) Lift(f, button);
    }

    /// <summary>Release: up on the element pressed, click if still over the pressed button, then exit from everything.</summary>
    private void Lift(Finger f, Button? over)
    {
        if (f.DownOn is { IsActiveAndEnabled: true } down) Raise(down, down.OnUp, f.Id, "Pointer up");
        var pressed = f.Pressing;
        // Forgotten before Click runs handlers; the local copy carries the button on.
        f.DownOn = null;
        f.Pressing = null;
        if (pressed is not null)
        {
            pressed.IsPressed = false;
            if (over == pressed) pressed.Click();
        }
        // An empty chain makes Hover leave everything the finger was over.
        _chain.Clear();
        Hover(f, f.Id);
        f.InUse = false;
    }

    /// <summary>Moves the finger's "over" set to the current chain: exits from what it left, then enters into what it reached.</summary>
    private void Hover(Finger f, int pointerId)
    {
        for (int i = 0; i < f.Over.Count; i++)
        {
            var t = f.Over[i];
            if (_chain.Contains(t)) continue;
            // Counts fingers, not a flag: with two on a trigger, one leaving takes it from 2 to 1.
            // The count drops even when the trigger is inactive and gets no event.
            t.PointersOver = Math.Max(0, t.PointersOver - 1);
            if (t.IsActiveAndEnabled) Raise(t, t.OnExit, pointerId, "Pointer exit");
        }
        for (int i = 0; i < _chain.Count; i++)
        {
            var t = _chain[i];
            if (f.Over.Contains(t)) continue;
            t.PointersOver++;
            Raise(t, t.OnEnter, pointerId, "Pointer enter");
        }
        f.Over.Clear();
        f.Over.AddRange(_chain);
    }

    private void Raise(PointerTrigger t, UiEvent e, int pointerId, string what)
    {
        // Stored before the event, so handlers can read which pointer caused it.
        t.LastPointerId = pointerId;
        e.Invoke(_host.Log, $"{what} of '{t.Name}'");
    }

    /// <summary>
    /// From the hit graphic up to the scene root: the triggers that take events (into <see cref="_chain"/>,
    /// nearest first), and the nearest button and text input when they are usable. A canvas group that is not
    /// interactable silences everything below it.
    /// </summary>
    private void Resolve(Graphic? hit, out Button? button, out TextInput? textInput)
    {
        button = null;
        textInput = null;
        _chain.Clear();
        if (hit is null) return;
        _path.Clear();
        for (var o = hit.GameObject; o is not null; o = o.Parent) _path.Add(o);
        // The group nearest the root that is not interactable silences its object and everything under it.
        int silenced = -1;
        for (int i = _path.Count - 1; i >= 0; i--)
            if (_path[i].GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) { silenced = i; break; }
        bool foundButton = false, foundInput = false;
        for (int i = 0; i < _path.Count; i++)
        {
            // Index 0 is the hit object and the last is the root. With four objects and a blocking
            // group at index 2, only index 3 is live; with no such group, silenced is -1 and all
            // are.
            bool live = i > silenced;
            var comps = _path[i].ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                switch (comps[k])
                {
                    case PointerTrigger { IsActiveAndEnabled: true } t when live:
                        _chain.Add(t);
                        break;
                    case Button { IsActiveAndEnabled: true } b when !foundButton:
                        // Marked even if the button is unusable, so a non-interactable button
                        // hides any button above it instead of passing the press up.
                        foundButton = true;
                        if (live && b.Interactable) button = b;
                        break;
                    case TextInput { IsActiveAndEnabled: true } ti when !foundInput:
                        foundInput = true;
                        if (live && ti.Interactable) textInput = ti;
                        break;
                }
            }
        }
    }

    private Finger? FingerFor(int id, bool create)
    {
        foreach (var f in _fingers) if (f.InUse && f.Id == id) return f;
        if (!create) return null;
        foreach (var f in _fingers)
        {
            if (f.InUse) continue;
            f.InUse = true;
            f.Id = id;
            f.Over.Clear();
            f.DownOn = null;
            f.Pressing = null;
            return f;
        }
        // Every slot is taken: the extra contact is ignored.
        return null;
    }

    private void ProcessKeyboard(InputSystem input)
    {
        if (FocusedInput is { } edit)
        {
            // An input that stopped being usable ends its edit, and this frame's typing is
            // dropped.
            if (!edit.IsInteractableInHierarchy) { FocusInput(null); return; }
            var chars = input.TypedChars;
            for (int i = 0; i < chars.Count; i++) edit.Type(chars[i]);
            if (input.IsKeyPressedOrRepeated(Key.Backspace)) edit.Backspace();
            if (input.IsKeyPressed(Key.Enter)) FocusInput(null);
            else if (input.IsKeyPressed(Key.Escape)) FocusInput(null, cancelled: true);
            else if (input.IsKeyPressed(Key.Tab))
                FocusNextInput(edit, input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift));
            // Keeps the Enter that ends an edit from also clicking the focused button.
            return;
        }
        if ((input.IsKeyPressed(Key.Enter) || input.IsGamepadPressed(PadButton.South)) && FocusedButton is { } b) b.Click();
    }

    private void FocusNextInput(TextInput from, bool backwards)
    {
        var canvas = UiLayout.CanvasOf(from.GameObject);
        if (canvas is null) return;
        _inputs.Clear();
        CollectInputs(canvas.GameObject);
        int at = _inputs.IndexOf(from);
        if (_inputs.Count < 2 || at < 0) return;
        // Wraps both ways without a negative remainder: of three inputs, backwards from 0 gives (0
        // + 2) % 3 = 2, forwards from 2 gives 3 % 3 = 0.
        int next = (at + (backwards ? _inputs.Count - 1 : 1)) % _inputs.Count;
        FocusInput(_inputs[next]);
    }

    private void CollectInputs(SceneObject o)
    {
        // Parents come before children, which sets the Tab order; an inactive object drops its
        // whole subtree, while an unusable input drops only itself.
        if (!o.ActiveSelf) return;
        if (o.GetComponent<TextInput>() is { } t && t.IsInteractableInHierarchy) _inputs.Add(t);
        foreach (var c in o.ChildList) CollectInputs(c);
    }
}
