using Engine;
using Engine.UI;

namespace Zorbel.Settings;

/// <summary>The interface text size: every label is drawn at its designed size times the player's factor.</summary>
public static class TextSize
{
    /// <summary>Scales every label under <paramref name="root"/> (hidden ones too) to the current factor.</summary>
    public static void Apply(Transform root)
    {
        float factor = ControlSettings.Of(root.SceneObject.Host).TextSize;
        foreach (var text in root.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            var designed = text.SceneObject.GetComponent<DesignedSize>() ?? text.SceneObject.AddComponent<DesignedSize>(d => d.Size = text.FontSize);
            text.FontSize = designed.Size * factor;
        }
        // Boxes that follow their texts take the new sizes at once, not a frame later.
        LayoutPass.Apply(root);
    }

    public static void Apply(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) Apply(root.Transform);
    }

    /// <summary>Every loaded screen at once, after the player changed the size.</summary>
    public static void ApplyAll(GameHost host)
    {
        foreach (var o in host.Scenes.AllObjects(includeInactive: true).ToArray())
            if (o.Transform.Parent == null) Apply(o.Transform);
    }

    /// <summary>The size a label was designed at.</summary>
    public sealed class DesignedSize : Component
    {
        public float Size { get; set; }
    }
}
