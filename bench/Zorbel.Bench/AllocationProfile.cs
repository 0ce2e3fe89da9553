/*
 * Runs a headless game to the hangar or into a flight, then measures its hooks and passes one at a
 * time. Run hands them to Add, which calls one action repeatedly and appends its averages to a
 * shared list; Run then prints the list twice, sorted by bytes and by time. The calls act on the
 * live game, so a row starts from the state that earlier rows left behind.
 */
using System.Numerics;
using Engine;

namespace Zorbel.Bench;

/// <summary>
/// Where a steady frame allocates: each behaviour's Update, FixedUpdate and LateUpdate called on its own a few
/// hundred times, and the host's per-frame passes, each with the bytes it allocates per call. A finder for the
/// allocation figures, not a figure itself ("alloc-profile hangar" or "alloc-profile flight").
/// </summary>
internal static class AllocationProfile
{
    private const int Calls = 300;

    /// <summary>
    /// Only "flight" changes what is measured; another value profiles the game as it stands after
    /// 300 frames and serves just as the label in the headings.
    /// </summary>
    public static void Run(string where)
    {
        using var game = new HeadlessGame();
        game.Step(300);
        if (where == "flight")
        {
            game.Launch();
            game.Backend.PointerPosition = new Vector2(640, 360);
            game.Backend.PointerHeld = true;
            game.Step(120);
        }
        var rows = new List<(string What, double Bytes, double Micros)>();
        using (game.Host.MakeCurrent())
        {
            // Both levels are copied with ToArray because the hooks called below may add or remove
            // objects and components, which could break a live enumeration.
            foreach (var o in game.Host.Scenes.AllObjects(false).ToArray())
                foreach (var c in o.Components.ToArray())
                {
                    if (c is not Behaviour b || !b.IsActiveAndEnabled) continue;
                    Add(rows, $"{b.GetType().Name}.Update on {o.Name}", b.InvokeUpdate);
                    Add(rows, $"{b.GetType().Name}.LateUpdate on {o.Name}", b.InvokeLateUpdate);
                    Add(rows, $"{b.GetType().Name}.FixedUpdate on {o.Name}", b.InvokeFixedUpdate);
                }
            Add(rows, "Rendering.UpdateVisibility", game.Host.Rendering.UpdateVisibility);
            var h = game.Host;
            Add(rows, "Physics.Step", () => h.Physics.Step(h.Time.FixedDeltaTime));
            Add(rows, "Tweens.UpdateFrame", () => h.Tweens.UpdateFrame(h.Time.FrameDeltaTime, h.Time.UnscaledDeltaTime));
            Add(rows, "Tweens.UpdatePhysics", () => h.Tweens.UpdatePhysics(h.Time.FixedDeltaTime));
            Add(rows, "Routines.ResumeFrame", h.Routines.ResumeFrame);
            Add(rows, "Routines.ResumePhysics", h.Routines.ResumePhysics);
            Add(rows, "Routines.ResumeEndOfFrame", h.Routines.ResumeEndOfFrame);
            Add(rows, "Synchronization.Pump", h.Synchronization.Pump);
            Add(rows, "Audio.EndFrame", h.Audio.EndFrame);
            Add(rows, "Backend.SampleInput", () => h.Backend.SampleInput(h, h.Pointer, h.Keyboard));
            Add(rows, "Backend.Render", () => game.Host.Backend.Render(game.Host));
        }
        Add(rows, "whole frame", () => game.Step());
        Console.WriteLine($"Allocations per call in the {where} (top 25):");
        foreach (var (what, bytes, _) in rows.OrderByDescending(r => r.Bytes).Take(25))
            if (bytes > 0) Console.WriteLine($"  {bytes,10:0.0} B  {what}");
        Console.WriteLine($"Time per call in the {where} (top 15):");
        foreach (var (what, _, micros) in rows.OrderByDescending(r => r.Micros).Take(15))
            Console.WriteLine($"  {micros,10:0.00} µs  {what}");
    }

    private static void Add(List<(string, double, double)> rows, string what, Action call)
    {
        try
        {
            // Kept out of the figures, so that compiling the code and filling pools on first use
            // do not count.
            call();
            var before = GC.GetTotalAllocatedBytes(true);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < Calls; i++) call();
            // Read before the second byte count, so the time that count takes stays out.
            var micros = clock.Elapsed.TotalMicroseconds / Calls;
            // An average: 300 calls that allocate 7,200 bytes in all show as 24 B, even if a
            // single call made them.
            rows.Add((what, (GC.GetTotalAllocatedBytes(true) - before) / (double)Calls, micros));
        }
        catch (Exception e)
        {
            // A call that throws does not stop the profile; its zeros keep it out of the
            // allocation list and put it last by time.
            rows.Add(($"{what} (threw {e.GetType().Name})", 0, 0));
        }
    }
}
