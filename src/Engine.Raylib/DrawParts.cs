namespace Engine.Raylib;

/// <summary>The layers of a frame; the benchmark leaves one out at a time to see what each costs.</summary>
[Flags]
internal enum DrawParts
{
    None = 0,
    Sky = 1,
    Meshes = 2,
    Particles = 4,
    WorldTexts = 8,
    UiShapes = 16,
    UiTexts = 32,
    Ui = UiShapes | UiTexts,
    All = Sky | Meshes | Particles | WorldTexts | Ui,
}
