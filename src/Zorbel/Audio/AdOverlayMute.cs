using Engine;
using Vastel.Framework;
using Zorbel.Sdk.Mediation;

namespace Zorbel.Audio;

/// <summary>Runs the temporary mute while a full-screen house ad is up: silence when it opens, sound back when it goes.</summary>
public sealed class AdOverlayMute : Behaviour
{
    private bool _showing;

    public MediationSdk? Sdk { get; set; }

    public MuteTemporalyCommandSO? Command { get; set; }

    protected override void LateUpdate()
    {
        bool showing = (Sdk ?? MediationSdk.Instance).Showing != null;
        if (showing == _showing) return;
        _showing = showing;
        Command?.Execute(showing);
    }

    protected override void OnDestroy()
    {
        if (_showing) Command?.Execute(false);
    }
}
