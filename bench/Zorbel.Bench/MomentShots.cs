using Engine;
using Zorbel.Flight;
using Zorbel.Flow;

namespace Zorbel.Bench;

/// <summary>
/// Saves frames of flights' moments as PNGs ("moment-shots DIR"): an engine burning, the first hazard hit, the
/// first stage drop, and a landing with the result and the cash rolling in. Fixed steps and the bot, which flies
/// on until it lands; a look at the effects, not a figure.
/// </summary>
internal static class MomentShots
{
    public static void Run(string folder)
    {
        Directory.CreateDirectory(folder);
        using var session = new WindowSession();
        var host = session.Host;
        session.Step(240);
        if (!session.FlyBusy()) return;
        Shot(session, Path.Combine(folder, "burning.png"));
        Rocket? watched = null;
        int hitAt = -1, dropAt = -1, landedAt = -1;
        bool hitShot = false, dropShot = false;
        for (int i = 0; i < 60 * 60 * 15; i++)
        {
            if (session.Scene == SceneNames.Flight && host.Scenes.FindFirstObjectByType<Rocket>() is { } rocket && rocket != watched)
            {
                watched = rocket;
                landedAt = -1;
                rocket._onDamage.AddListener(() => { if (hitAt < 0) hitAt = host.Time.FrameCount; });
                rocket._onStageDecouple.AddListener(() => { if (dropAt < 0) dropAt = host.Time.FrameCount; });
                rocket._onLandingCompleted.AddListener(() => landedAt = host.Time.FrameCount);
            }
            int frame = host.Time.FrameCount;
            if (!hitShot && hitAt >= 0 && frame >= hitAt + 3)
            {
                hitShot = true;
                Shot(session, Path.Combine(folder, "hit.png"));
            }
            else if (!dropShot && dropAt >= 0 && frame >= dropAt + 5)
            {
                dropShot = true;
                Shot(session, Path.Combine(folder, "stage-drop.png"));
            }
            else if (landedAt >= 0 && frame == landedAt + 20)
            {
                Shot(session, Path.Combine(folder, "landing.png"));
                while (!host.Scenes.AllObjects(includeInactive: false).Any(o => o.Name == "FlightResult")) session.Step();
                session.Step(30);
                Shot(session, Path.Combine(folder, "result-rolling.png"));
                session.Step(90);
                Shot(session, Path.Combine(folder, "result.png"));
                return;
            }
            else session.Step();
        }
    }

    private static void Shot(WindowSession session, string path)
    {
        session.Window.ScreenshotAt(path, session.Host.Time.FrameCount + 1);
        session.Step();
    }
}
