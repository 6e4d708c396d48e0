using System.Numerics;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;

namespace Gravenmoor.Engine.UI;

/// <summary>
/// Runs the UI for a world. Before Update it lays out the canvases, hit-tests the pointer (the mouse, ignored
/// while <see cref="InputState.CursorLocked"/> captures it for looking), sends enter, exit, down, up, click, drag
/// and wheel to the controls, and routes the keyboard to the focused text input (Tab and Shift+Tab move between
/// inputs). After LateUpdate it lays out again and fills <see cref="DrawList"/> for the host painter.
/// Components find it with <see cref="Of"/>, which adds it to the world the first time.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    const float DragThresholdPx = 8f;

    readonly World world;
    readonly List<Canvas> canvases = new();
    readonly UiFrame frame = new();
    int enableCounter;
    bool canvasesSorted = true;

    SceneObject? hovered;
    SceneObject? pressed;
    SceneObject? pressedHit;
    bool pressConsumed;
    Vector2 pressPosition;
    Vector2 lastPosition;
    Component? dragger;
    Dropdown? popup;

    public UiSystem(World world) => this.world = world;

    /// <summary>The world's UI system, added on first use.</summary>
    public static UiSystem Of(World world) => world.GetSystem<UiSystem>() ?? world.AddSystem(new UiSystem(world));

    public InputState Input => world.Input;

    /// <summary>Window size in pixels; the host painter keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Widths of text; the host painter installs one that matches its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FallbackTextMeasurer.Instance;

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The draw commands of the last frame.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>True when the pointer is over an element that takes it this frame: game code ignores such clicks.</summary>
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
        UpdatePointer();
        UpdateKeyboard();
    }

    public override void AfterLateUpdate(float deltaTime) => RebuildDrawList();

    /// <summary>Lays the UI out again and refills <see cref="DrawList"/> (the painter calls it when the window size changed).</summary>
    public void RebuildDrawList()
    {
        Layout();
        DrawList.Clear();
        DrawList.ScreenWidth = (int)ScreenSize.X;
        DrawList.ScreenHeight = (int)ScreenSize.Y;
        var context = new UiEmitContext { List = DrawList, Measurer = TextMeasurer, UnscaledTime = world.Clock.UnscaledTime };
        foreach (var node in frame.Nodes)
        {
            if (node.Alpha <= 0.001f || !node.Rect.Overlaps(node.Clip)) continue;
            foreach (var c in node.Object.Components)
                if (c is IUiEmitter emitter && c is Behaviour { IsActiveAndEnabled: true }) emitter.Emit(context, node);
        }
        if (PopupRect() is { } rect) popup!.EmitPopup(context, rect, NodeScale(popup), Input.MousePosition);
    }

    public override void OnSceneUnloaded()
    {
        hovered = pressed = pressedHit = null;
        dragger = null;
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

    void UpdatePointer()
    {
        var input = Input;
        if (input.CursorLocked)
        {
            ReleasePointer(lastPosition, cancelled: true);
            SetHovered(null, lastPosition);
            IsPointerOverUi = false;
            return;
        }

        Vector2 pos = input.MousePosition;
        Vector2 delta = pos - lastPosition;
        lastPosition = pos;
        var popupRect = PopupRect();
        bool overPopup = popupRect is { } pr && pr.Contains(pos);
        var hit = overPopup ? null : frame.HitTest(pos);
        IsPointerOverUi = overPopup || hit != null;
        var handler = hit is { } h ? FindUp<IUiPointerHandler>(h.Object) : null;

        if (pressed != null && !Live(pressed)) ReleasePointer(pos, cancelled: true);
        SetHovered(handler, pos);

        if (input.Wheel != 0f)
        {
            if (overPopup) popup!.OnScroll(input.Wheel);
            else if (hit is { } wheelHit && FindHandler<IUiScrollHandler>(wheelHit.Object) is { } scroller) scroller.OnScroll(input.Wheel);
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            pressConsumed = false;
            if (popupRect is { } open && (overPopup || handler != popup!.SceneObject))
            {
                if (overPopup && popup!.ItemAt(open, pos) is var item and >= 0) popup.Choose(item);
                ClosePopup();
                pressConsumed = true;
            }
            else
            {
                Press(hit, handler, pos);
            }
        }
        else if (input.GetMouseButton(MouseButton.Left) && pressed != null)
        {
            Hold(pos, delta);
        }

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            if (!pressConsumed) ReleasePointer(pos, cancelled: handler != pressed);
            pressConsumed = false;
        }
    }

    void Press(UiNode? hit, SceneObject? handler, Vector2 pos)
    {
        pressed = handler;
        pressedHit = hit?.Object;
        pressPosition = pos;
        dragger = null;
        if (handler?.GetComponent<TextInput>() is not { } input || !input.IsInteractable()) Focus(null);
        if (handler == null) return;
        Send(handler, h => h.OnPointerDown(Pointer(pos, Vector2.Zero)));
        if (pressedHit != null && FindDragger(pressedHit) is { } d && ((IUiDragHandler)d).DragsImmediately)
        {
            dragger = d;
            ((IUiDragHandler)d).OnBeginDrag(Pointer(pos, Vector2.Zero));
            ((IUiDragHandler)d).OnDrag(Pointer(pos, Vector2.Zero));
        }
    }

    void Hold(Vector2 pos, Vector2 delta)
    {
        if (dragger != null)
        {
            if (Live(dragger.SceneObject)) ((IUiDragHandler)dragger).OnDrag(Pointer(pos, delta));
            return;
        }
        if (Vector2.Distance(pos, pressPosition) < DragThresholdPx || pressedHit == null) return;
        if (pressed!.GetComponent<TextInput>() is { IsFocused: true } input)
        {
            input.DragSelect(pos, this);
            return;
        }
        if (FindDragger(pressedHit) is { } d)
        {
            dragger = d;
            ((IUiDragHandler)d).OnBeginDrag(Pointer(pos, delta));
            ((IUiDragHandler)d).OnDrag(Pointer(pos, pos - pressPosition));
        }
    }

    void ReleasePointer(Vector2 pos, bool cancelled)
    {
        if (pressed == null && dragger == null) return;
        var wasPressed = pressed;
        bool dragged = dragger != null;
        if (dragger != null && Live(dragger.SceneObject)) ((IUiDragHandler)dragger).OnEndDrag(Pointer(pos, Vector2.Zero));
        dragger = null;
        pressed = pressedHit = null;
        if (wasPressed == null || !Live(wasPressed)) return;
        Send(wasPressed, h => h.OnPointerUp(Pointer(pos, Vector2.Zero)));
        if (!cancelled && !dragged) Send(wasPressed, h => h.OnPointerClick(Pointer(pos, Vector2.Zero)));
    }

    void SetHovered(SceneObject? handler, Vector2 pos)
    {
        if (hovered == handler) return;
        if (hovered != null && Live(hovered)) Send(hovered, h => h.OnPointerExit(Pointer(pos, Vector2.Zero)));
        hovered = handler;
        if (handler != null) Send(handler, h => h.OnPointerEnter(Pointer(pos, Vector2.Zero)));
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

    UiPointer Pointer(Vector2 pos, Vector2 delta) => new(pos, delta, pressed != null || dragger != null ? pressPosition : pos);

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
