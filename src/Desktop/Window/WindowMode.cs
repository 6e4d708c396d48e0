namespace Gravenmoor.Desktop.Window;

/// <summary>What the player's settings ask of the window; the host applies it when it changes.</summary>
public readonly record struct WindowMode(bool Fullscreen, int Width, int Height, bool Vsync, int FrameCap, bool ShowFps);
