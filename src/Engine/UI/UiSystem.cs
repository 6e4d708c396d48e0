using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// Runs the UI for a world. Before Update it lays out the canvases, hit-tests every pointer (the mouse, ignored
/// while <see cref="InputState.CursorLocked"/> captures it for looking, and each finger in
/// <see cref="InputState.Touches"/>), sends enter, exit, down, up, click, drag and wheel to the controls, lets the
/// touch kit write its axes and buttons for the current frame, and routes the keyboard to the focused text input
/// (Tab and Shift+Tab move between inputs). After LateUpdate it lays out again and fills <see cref="DrawList"/>
/// for the host painter. A control held by one pointer ignores the others until it is let go.
/// Components find it with <see cref="Of"/>; the world's composition adds it.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    const float DragThresholdPx = 8f;

    readonly World world;
    readonly List<Canvas> canvases = new();
    readonly UiFrame frame = new();
    int enableCounter;
    bool canvasesSorted = true;

    PointerSession mouse = new(Vector2.Zero);
    readonly Dictionary<int, PointerSession> fingers = new();
    // Several pointers may hover one control: it hears enter from the first and exit from the last.
    readonly Dictionary<SceneObject, int> hoverCounts = new();
    Dropdown? popup;

    public UiSystem(World world) => this.world = world;

    /// <summary>The world's UI system (see <see cref="World.Require{T}"/>).</summary>
    public static UiSystem Of(World world) => world.Require<UiSystem>();

    public InputState Input => world.Input;

    /// <summary>Window size in pixels; the host sets it before each frame steps.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Widths of text; the host painter installs one that matches its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FallbackTextMeasurer.Instance;

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The draw commands of the last frame.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>
    /// True when any pointer (the free mouse, or a finger down or lifted this frame) is over an element that takes
    /// it this frame: game code ignores such clicks and taps.
    /// </summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The text input that takes the keyboard, if any (game code may ignore keys meanwhile).</summary>
    public TextInput? FocusedInput { get; private set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.enableOrder = enableCounter++;
        canvases.Add(canvas);
        canvasesSorted = false;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal UiNode? LastFrameNode(SceneObject obj) => frame.Find(obj);

    /// <summary>Gives the keyboard to <paramref name="input"/> (null to nobody); the previous one ends its edit.</summary>
    public void Focus(TextInput? input)
    {
        if (FocusedInput == input) return;
        var previous = FocusedInput;
        FocusedInput = input;
        if (previous.Exists())
        {
            previous.IsFocused = false;
            previous.EndEdit();
        }
        if (input != null)
        {
            input.IsFocused = true;
            input.RestartBlink();
        }
    }

    internal void OpenPopup(Dropdown dropdown)
    {
        if (popup.Exists()) popup.IsOpen = false;
        popup = dropdown;
        dropdown.IsOpen = true;
        dropdown.OnOpened();
    }

    internal void ClosePopup()
    {
        if (popup != null) popup.IsOpen = false;
        popup = null;
    }

    public override void BeforeUpdate(float deltaTime)
    {
        Layout();
        UpdatePointers();
        WriteControlInput();
        UpdateKeyboard();
    }

    public override void AfterLateUpdate(float deltaTime) => RebuildDrawList();

    // One context for every frame, so drawing the UI allocates nothing.
    UiEmitContext? emitContext;

    /// <summary>Lays the UI out again and refills <see cref="DrawList"/> (the painter calls it when the window size changed).</summary>
    public void RebuildDrawList()
    {
        Layout();
        DrawList.Clear();
        DrawList.ScreenWidth = (int)ScreenSize.X;
        DrawList.ScreenHeight = (int)ScreenSize.Y;
        emitContext ??= new UiEmitContext { List = DrawList, Measurer = TextMeasurer };
        UiEmitContext context = emitContext;
        context.Measurer = TextMeasurer;
        context.UnscaledTime = world.Clock.UnscaledTime;
        var nodes = frame.Nodes;
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (node.Alpha <= 0.001f || !node.Rect.Overlaps(node.Clip)) continue;
            var components = node.Object.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IUiEmitter emitter && components[i] is Behaviour { IsActiveAndEnabled: true }) emitter.Emit(context, node);
        }
        if (PopupRect() is { } rect) popup!.EmitPopup(context, rect, NodeScale(popup), Input.MousePosition);
    }

    public override void OnSceneUnloaded()
    {
        mouse = new PointerSession(mouse.LastPosition);
        fingers.Clear();
        hoverCounts.Clear();
        ClosePopup();
        if (FocusedInput != null && !FocusedInput.Exists()) FocusedInput = null;
    }

    void Layout()
    {
        if (!canvasesSorted || !InOrder()) canvases.Sort(CompareCanvases);
        canvasesSorted = true;
        frame.Build(canvases, ScreenSize.X, ScreenSize.Y);
    }

    // Sort orders may change at run time, so the order is checked every frame (a handful of canvases).
    bool InOrder()
    {
        for (int i = 1; i < canvases.Count; i++)
            if (CompareCanvases(canvases[i - 1], canvases[i]) > 0) return false;
        return true;
    }

    static int CompareCanvases(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.enableOrder.CompareTo(b.enableOrder);

    UiRect? PopupRect()
    {
        if (!popup.Exists() || !popup.IsActiveAndEnabled || frame.Find(popup.SceneObject) is not { } node)
        {
            if (popup != null) ClosePopup();
            return null;
        }
        return popup.PopupRect(node.Rect, node.Scale, ScreenSize.Y);
    }

    float NodeScale(Component c) => frame.Find(c.SceneObject)?.Scale ?? 1f;

    void UpdatePointers()
    {
        var input = Input;
        bool over = false;
        if (input.CursorLocked)
        {
            Release(mouse, mouse.LastPosition, cancelled: true);
            SetHovered(mouse, null, mouse.LastPosition);
        }
        else
        {
            over = Track(mouse, input.MousePosition, input.GetMouseButtonDown(MouseButton.Left),
                input.GetMouseButton(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left), input.Wheel);
        }

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            // A finger first seen mid-touch (down before a scene load) presses nothing until it comes down again.
            if (!fingers.TryGetValue(touch.Id, out var finger)) fingers[touch.Id] = finger = new PointerSession(touch.Position);
            bool ended = touch.Phase == TouchPhase.Ended;
            over |= Track(finger, touch.Position, touch.Phase == TouchPhase.Began, !ended, ended, 0f);
            if (!ended) continue;
            SetHovered(finger, null, touch.Position);
            fingers.Remove(touch.Id);
        }
        IsPointerOverUi = over;
    }

    /// <summary>One pointer's frame: hover, wheel, press, hold and release. Returns whether it is over the UI.</summary>
    bool Track(PointerSession p, Vector2 pos, bool down, bool held, bool up, float wheel)
    {
        Vector2 delta = pos - p.LastPosition;
        p.LastPosition = pos;
        var popupRect = PopupRect();
        bool overPopup = popupRect is { } pr && pr.Contains(pos);
        var hit = overPopup ? null : frame.HitTest(pos);
        var handler = hit is { } h ? FindUp<IUiPointerHandler>(h.Object) : null;

        if (p.Pressed != null && !Live(p.Pressed)) Release(p, pos, cancelled: true);
        SetHovered(p, handler, pos);

        if (wheel != 0f)
        {
            if (overPopup) popup!.OnScroll(wheel);
            else if (hit is { } wheelHit && FindHandler<IUiScrollHandler>(wheelHit.Object) is { } scroller) scroller.OnScroll(wheel);
        }

        if (down)
        {
            p.PressConsumed = false;
            if (popupRect is { } open && (overPopup || handler != popup!.SceneObject))
            {
                if (overPopup && popup!.ItemAt(open, pos) is var item and >= 0) popup.Choose(item);
                ClosePopup();
                p.PressConsumed = true;
            }
            else
            {
                Press(p, hit, handler, pos);
            }
        }
        else if (held && p.Pressed != null)
        {
            Hold(p, pos, delta);
        }

        if (up)
        {
            if (!p.PressConsumed) Release(p, pos, cancelled: handler != p.Pressed);
            p.PressConsumed = false;
        }
        return overPopup || hit != null;
    }

    void Press(PointerSession p, UiNode? hit, SceneObject? handler, Vector2 pos)
    {
        // A control already held by another pointer (the stick under one thumb) ignores a second finger.
        if (handler != null && HeldByAnother(p, handler))
        {
            hit = null;
            handler = null;
        }
        p.Pressed = handler;
        p.PressedHit = hit?.Object;
        p.PressPosition = pos;
        p.Dragger = null;
        if (handler?.GetComponent<TextInput>() is not { } input || !input.IsInteractable()) Focus(null);
        if (handler == null) return;
        SendDown(handler, p, pos);
        if (p.PressedHit != null && FindDragger(p.PressedHit) is { } d && ((IUiDragHandler)d).DragsImmediately
            && !HeldByAnother(p, d.SceneObject))
        {
            p.Dragger = d;
            ((IUiDragHandler)d).OnBeginDrag(p.Event(pos, Vector2.Zero));
            ((IUiDragHandler)d).OnDrag(p.Event(pos, Vector2.Zero));
        }
    }

    static void SendDown(SceneObject obj, PointerSession p, Vector2 pos) => Send(obj, h => h.OnPointerDown(p.Event(pos, Vector2.Zero)));

    void Hold(PointerSession p, Vector2 pos, Vector2 delta)
    {
        if (p.Dragger != null)
        {
            if (Live(p.Dragger.SceneObject)) ((IUiDragHandler)p.Dragger).OnDrag(p.Event(pos, delta));
            return;
        }
        if (Vector2.Distance(pos, p.PressPosition) < DragThresholdPx || p.PressedHit == null) return;
        if (p.Pressed!.GetComponent<TextInput>() is { IsFocused: true } input)
        {
            input.DragSelect(pos, this);
            return;
        }
        if (FindDragger(p.PressedHit) is { } d && !HeldByAnother(p, d.SceneObject))
        {
            p.Dragger = d;
            ((IUiDragHandler)d).OnBeginDrag(p.Event(pos, delta));
            ((IUiDragHandler)d).OnDrag(p.Event(pos, pos - p.PressPosition));
        }
    }

    void Release(PointerSession p, Vector2 pos, bool cancelled)
    {
        if (p.Pressed == null && p.Dragger == null) return;
        var wasPressed = p.Pressed;
        bool dragged = p.Dragger != null;
        if (p.Dragger != null && Live(p.Dragger.SceneObject)) ((IUiDragHandler)p.Dragger).OnEndDrag(p.Event(pos, Vector2.Zero));
        p.Dragger = null;
        p.Pressed = p.PressedHit = null;
        if (wasPressed == null || !Live(wasPressed)) return;
        SendRelease(wasPressed, p, pos, click: !cancelled && !dragged);
    }

    // Apart from Release, which runs every frame while the cursor is locked: its closures are made only here.
    static void SendRelease(SceneObject obj, PointerSession p, Vector2 pos, bool click)
    {
        Send(obj, h => h.OnPointerUp(p.Event(pos, Vector2.Zero)));
        if (click) Send(obj, h => h.OnPointerClick(p.Event(pos, Vector2.Zero)));
    }

    void SetHovered(PointerSession p, SceneObject? handler, Vector2 pos)
    {
        var old = p.Hovered;
        if (old == handler) return;
        p.Hovered = handler;
        if (old != null)
        {
            int left = hoverCounts.GetValueOrDefault(old) - 1;
            if (left > 0) hoverCounts[old] = left;
            else
            {
                hoverCounts.Remove(old);
                if (Live(old)) SendExit(old, p, pos);
            }
        }
        if (handler == null) return;
        int before = hoverCounts.GetValueOrDefault(handler);
        hoverCounts[handler] = before + 1;
        if (before == 0) SendEnter(handler, p, pos);
    }

    // Apart from SetHovered, so its closures are made only when an event is sent, not on every frame's call.
    static void SendExit(SceneObject obj, PointerSession p, Vector2 pos) => Send(obj, h => h.OnPointerExit(p.Event(pos, Vector2.Zero)));

    static void SendEnter(SceneObject obj, PointerSession p, Vector2 pos) => Send(obj, h => h.OnPointerEnter(p.Event(pos, Vector2.Zero)));

    bool HeldByAnother(PointerSession p, SceneObject obj)
    {
        if (mouse != p && mouse.Holds(obj)) return true;
        foreach (var finger in fingers.Values)
            if (finger != p && finger.Holds(obj)) return true;
        return false;
    }

    /// <summary>The touch kit writes its axes and buttons for this frame, now that the pointers have moved it.</summary>
    void WriteControlInput()
    {
        var nodes = frame.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var components = nodes[i].Object.Components;
            for (int j = 0; j < components.Count; j++)
                if (components[j] is IUiInputSource source && components[j] is Behaviour { IsActiveAndEnabled: true }) source.WriteInput(Input);
        }
    }

    void UpdateKeyboard()
    {
        var input = Input;
        if (popup != null && input.GetKeyDown(Key.Escape))
        {
            ClosePopup();
            return;
        }
        var focused = FocusedInput;
        if (focused != null && (!focused.Exists() || !focused.IsActiveAndEnabled || !focused.IsInteractable()))
        {
            Focus(null);
            focused = null;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            MoveFocus(back ? -1 : 1);
            return;
        }
        focused?.HandleKeyboard(input, Clipboard, world.Clock.UnscaledDeltaTime, world.Clock.UnscaledTime);
    }

    /// <summary>Focuses the next (or previous) interactable text input in drawing order, wrapping around.</summary>
    void MoveFocus(int direction)
    {
        var inputs = new List<TextInput>();
        foreach (var node in frame.Nodes)
            if (node.Object.GetComponent<TextInput>() is { IsActiveAndEnabled: true } t && t.IsInteractable()) inputs.Add(t);
        if (inputs.Count == 0) return;
        int at = FocusedInput == null ? -1 : inputs.IndexOf(FocusedInput);
        int next = at < 0 ? (direction > 0 ? 0 : inputs.Count - 1) : ((at + direction) % inputs.Count + inputs.Count) % inputs.Count;
        Focus(inputs[next]);
        inputs[next].SelectAllText();
    }

    static bool Live(SceneObject obj) => obj.Exists() && obj.ActiveInHierarchy;

    /// <summary>The nearest object, from <paramref name="start"/> up to its canvas, with an enabled component of type T.</summary>
    static SceneObject? FindUp<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is T && c is Behaviour { IsActiveAndEnabled: true }) return t.SceneObject;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static T? FindHandler<T>(SceneObject start) where T : class
    {
        if (FindUp<T>(start) is not { } obj) return null;
        foreach (var c in obj.Components)
            if (c is T t && c is Behaviour { IsActiveAndEnabled: true }) return t;
        return null;
    }

    static Component? FindDragger(SceneObject start) => FindHandler<IUiDragHandler>(start) as Component;

    static void Send(SceneObject obj, Action<IUiPointerHandler> action)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IUiPointerHandler h && components[i] is Behaviour { IsActiveAndEnabled: true }) action(h);
    }
}
