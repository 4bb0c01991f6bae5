namespace Engine.Rendering;

/// <summary>
/// The world sprites one drawer other than a sprite renderer (a particle effect) submitted in a frame: the
/// drawer's slot among the world drawers, and where its sprites sit in the frame's submitted list.
/// </summary>
internal readonly record struct DrawerRun(int Slot, int Start, int Count);
