using Engine;
using Zorbel.Content.Scenes.Hangar;

namespace Zorbel.Automation;

/// <summary>
/// A new player in the hangar. First LAST BUILD (once a rocket has left), then a look at the expected
/// flight beside LAUNCH: when it says the rocket reaches (or overshoots) the planet, launch. When it falls
/// short, or nothing can fly yet, the player spends what the shop buttons allow and builds from the tray's
/// cards with the same hands as the expert (<see cref="BotHangar"/>), which launch when the build is done.
/// </summary>
internal sealed class NoviceHangar
{
    private readonly BotScript _script;
    private readonly BotHangar _hands;
    private bool _triedLastBuild;
    private int _launchPresses;

    public NoviceHangar(BotScript script, BotHangar hands)
    {
        _script = script;
        _hands = hands;
    }

    public void NewVisit()
    {
        _triedLastBuild = false;
        _launchPresses = 0;
        _hands.NewVisit();
    }

    public void Decide(GameHost host)
    {
        var see = new BotEyes(host);
        if (_hands.CloseWindows(see)) return;

        if (!_triedLastBuild)
        {
            _triedLastBuild = true;
            if (see.Button(ExtrasHangar.LastBuildButtonName) is { } last)
            {
                _script.Click(last.Center);
                // The hangar opens afresh with the build placed; let it settle.
                _script.Wait(45);
                return;
            }
        }

        var reach = see.Label(LaunchPrediction.ReachName);
        if (reach is LaunchPrediction.LandsText or LaunchPrediction.OvershootsText
            && _launchPresses < 3 && see.Button(HangarScene.LaunchButtonName) is { } launch)
        {
            _launchPresses++;
            _script.Click(launch.Center);
            _script.Wait(30);
            return;
        }
        _hands.Decide(host);
    }
}
