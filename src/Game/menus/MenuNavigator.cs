using System.Numerics;
using Gravenmoor.Engine;
using Gravenmoor.Engine.Core;
using Gravenmoor.Engine.Input;
using Gravenmoor.Engine.UI;

namespace Gravenmoor.Game.Menus;

/// <summary>
/// Keyboard and gamepad for a menu panel: the arrows or the pad's cross move a mark between its buttons
/// and toggles (skipping those that cannot be used), Enter or A presses the marked one, Escape or B presses its back
/// button. Only the menu opened last listens. While any menu is open the player's view lets the cursor go.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    public Selectable?[] items = [];
    public Button? back;
    public int selected;
    public UiColor markColor = new(0.75f, 0.08f, 0.06f, 0.95f);

    [ThreadStatic] static List<MenuNavigator>? open;
    // With its world: a frame number alone would match a later world's same frame on this thread.
    [ThreadStatic] static int backPressedFrame;
    [ThreadStatic] static World? backPressedWorld;
    readonly List<SceneObject> marks = new();

    static List<MenuNavigator> Open => open ??= new();

    /// <summary>A menu is on screen.</summary>
    public static bool AnyOpen
    {
        get
        {
            Prune();
            return Open.Count > 0;
        }
    }

    /// <summary>The open menu answers Escape itself (or already did this frame), so the pause key must not.</summary>
    public static bool TakesBack
    {
        get
        {
            Prune();
            World world = World.Current;
            return (backPressedWorld == world && backPressedFrame == world.Clock.FrameCount) || (Open.Count > 0 && Open[^1].back.Exists());
        }
    }

    static void Prune() => Open.RemoveAll(n => !n.Exists() || n.SceneObject.World != World.CurrentOrNull || !n.IsActiveAndEnabled);

    protected override void Start()
    {
        foreach (Selectable? item in items)
        {
            if (!item.Exists()) continue;
            var mark = new SceneObject("Focus Mark", item.Transform);
            mark.AddComponent<RectLayout>(r =>
            {
                r.AnchorMin = new Vector2(0f, 1f);
                r.AnchorMax = new Vector2(1f, 1f);
                r.SizeDelta = new Vector2(-24f, 6f);
                r.AnchoredPosition = new Vector2(0f, -6f);
            });
            mark.AddComponent<Image>(i => { i.Color = markColor; i.RaycastTarget = false; });
            marks.Add(mark);
        }
        ShowMark();
    }

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
    }

    protected override void OnDisable() => Open.Remove(this);

    protected override void Update()
    {
        if (Open.Count == 0 || Open[^1] != this) return;
        // Chosen here rather than on enable: the buttons below are switched on after this menu.
        if (!IsSelectable(selected)) Move(1);
        InputState input = SceneObject.World.Input;
        if (input.GetKeyDown(Key.DownArrow) || input.GetKeyDown(Key.RightArrow) || input.GetKeyDown(Key.Tab)
            || input.GetPadButtonDown(PadButton.DPadDown) || input.GetPadButtonDown(PadButton.DPadRight)) Move(1);
        else if (input.GetKeyDown(Key.UpArrow) || input.GetKeyDown(Key.LeftArrow)
            || input.GetPadButtonDown(PadButton.DPadUp) || input.GetPadButtonDown(PadButton.DPadLeft)) Move(-1);
        else if (input.GetKeyDown(Key.Enter) || input.GetPadButtonDown(PadButton.A))
        {
            if (IsSelectable(selected)) Press(items[selected]!);
        }
        else if ((input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B)) && back.Exists() && back.IsInteractable())
        {
            backPressedWorld = SceneObject.World;
            backPressedFrame = backPressedWorld.Clock.FrameCount;
            back.Press();
        }
    }

    static void Press(Selectable item)
    {
        if (item is Button button) button.Press();
        else if (item is Toggle toggle) toggle.IsOn = !toggle.IsOn;
    }

    void Move(int direction)
    {
        for (int step = 1; step <= items.Length; step++)
        {
            int next = ((selected + direction * step) % items.Length + items.Length) % items.Length;
            if (!IsSelectable(next)) continue;
            selected = next;
            break;
        }
        ShowMark();
    }

    bool IsSelectable(int i) =>
        i >= 0 && i < items.Length && items[i] is { } b && b.Exists() && b.SceneObject.ActiveInHierarchy && b.Interactable;

    void ShowMark()
    {
        int m = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (!items[i].Exists()) continue;
            if (m < marks.Count && marks[m].Exists()) marks[m].SetActive(i == selected && items[i]!.Interactable);
            m++;
        }
    }
}
