namespace Engine;

/// <summary>Which clock drives a tween.</summary>
public enum TweenUpdate
{
    /// <summary>Scaled frame time: stands still at time scale 0.</summary>
    Scaled,

    /// <summary>Unscaled frame time: runs whatever the time scale.</summary>
    Unscaled,

    /// <summary>The fixed step, once per physics tick.</summary>
    Physics,
}
