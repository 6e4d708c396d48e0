using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>One active UI object as laid out for a frame.</summary>
internal readonly record struct UiNode(
    SceneObject Object, UiRect Rect, UiRect Clip, float Alpha, bool BlocksRaycasts, float Scale, int Depth);
