using Gravenmoor.Engine.Core;

namespace Gravenmoor.Engine.UI;

/// <summary>Clips everything below its object to the object's rectangle (a table cell that must not spill a long name).</summary>
public sealed class RectMask : Behaviour;
