
namespace Zorbel.Content.Tables;

/// <summary>
/// Courses past the last authored level, made from the level number alone so a level always looks the
/// same: each one longer than the one before up to <see cref="LevelTable.MaxLength"/> (so a course at any
/// level, however high, is built in bounded time), with hazards of every kind about as dense as the last
/// authored course, boost rows between them, a recharge between each two rows, and a planet that keeps within the rocket's reach.
/// </summary>
public static class CourseGenerator
{
    /// <summary>Metres each generated level adds to the one before.</summary>
    public const float LengthStep = 45f;

    /// <summary>Clear run after the pad (lift-off) and before the planet (the approach).</summary>
    public const float StartClear = 25f;
    public const float EndClear = 35f;

    /// <summary>The band below the course line the rocket flies in, where hazards and planets go.</summary>
    public const float Highest = -8f;
    public const float Lowest = -26f;

    /// <summary>Where the planet sits below the line, give or take <see cref="PlanetSpread"/>.</summary>
    public const float PlanetDepth = -20f;
    public const float PlanetSpread = 1f;

    public const float MinPlanetRadius = 5f;

    private static readonly LevelTable.HazardKind[] Kinds =
        [LevelTable.HazardKind.Rock, LevelTable.HazardKind.Debris, LevelTable.HazardKind.Mine, LevelTable.HazardKind.Hunter];

    /// <summary>The course of <paramref name="level"/> (past <paramref name="last"/>, the last authored one, at <paramref name="lastLevel"/>).</summary>
    public static LevelTable.Course Generate(LevelTable.Course last, int lastLevel, int level) => Generate(last, lastLevel, level, out _);

    /// <summary>As <see cref="Generate(LevelTable.Course, int, int)"/>, with the number of checks it made (the tests hold it to the course's length).</summary>
    public static LevelTable.Course Generate(LevelTable.Course last, int lastLevel, int level, out long work)
    {
        work = 0;
        int beyond = Math.Max(1, level - lastLevel);
        var random = new SplitMix((ulong)level * 0x9E3779B97F4A7C15UL + 0x5A17);
        float length = MathF.Min(LevelTable.MaxLength, last.Length + LengthStep * beyond);
        float radius = MathF.Max(MinPlanetRadius, last.PlanetRadius - 0.1f * beyond);
        float planetHeight = PlanetDepth + PlanetSpread * (2f * (float)random.NextDouble() - 1f);

        // Boost rows about every 90 m; the hazards fill the stretches between them.
        var boosts = new List<LevelTable.Boosts>();
        for (float at = 17f; at + BoostCount * BoostSpacing < length - EndClear; at += 80f + 20f * (float)random.NextDouble())
        {
            // The first row leads off the pad just under the line; the others lie in the rocket's band.
            float height = boosts.Count == 0 ? -5f : -18f + 6f * (float)random.NextDouble();
            boosts.Add(new LevelTable.Boosts(MathF.Round(at), MathF.Round(height), BoostCount, BoostSpacing, boosts.Count % 2 == 0 ? 0.5f : -0.5f));
        }

        // A recharge halfway along each stretch between two boost rows, and in the last stretch before the approach.
        var recharges = new List<LevelTable.Recharge>();
        for (int i = 0; i < boosts.Count; i++)
        {
            float from = boosts[i].At + boosts[i].Count * boosts[i].Spacing;
            float to = i + 1 < boosts.Count ? boosts[i + 1].At : length - EndClear;
            if (to - from < 2f * RechargeMargin) continue;
            recharges.Add(new LevelTable.Recharge(MathF.Round((from + to) / 2f), MathF.Round(-20f + 6f * (float)random.NextDouble()), RechargeShare));
        }

        // As dense as the last authored course, a little denser each level, up to one every 12 m.
        float gap = MathF.Max(12f, FreeLength(last, ref work) / Math.Max(1, last.Hazards.Count) - 0.3f * beyond);
        float sizeGrowth = 1f + MathF.Min(0.5f, 0.03f * beyond);
        var hazards = new List<LevelTable.Hazard>();
        float next = StartClear + gap * 0.5f;
        var clear = new Stretches(Kept(boosts, recharges));
        for (float at = StartClear; at < length - EndClear; at += 1f)
        {
            work++;
            if (clear.Covers(at, ref work) || at < next) continue;
            var kind = Kinds[random.Next(Kinds.Length)];
            float height = Lowest + (float)random.NextDouble() * (Highest - Lowest);
            float size = kind switch
            {
                LevelTable.HazardKind.Rock => 2.4f + 1.6f * (float)random.NextDouble(),
                LevelTable.HazardKind.Debris => 4.8f + 2.4f * (float)random.NextDouble(),
                LevelTable.HazardKind.Mine => 1.3f + 0.3f * (float)random.NextDouble(),
                _ => 1f,
            } * (kind == LevelTable.HazardKind.Hunter ? 1f : sizeGrowth);
            hazards.Add(new LevelTable.Hazard(kind, at, MathF.Round(height), MathF.Round(size, 1)));
            next = at + gap * (0.8f + 0.4f * (float)random.NextDouble());
        }
        return new LevelTable.Course(length, MathF.Round(radius, 1), MathF.Round(planetHeight), hazards, boosts, recharges);
    }

    private const int BoostCount = 5;
    private const float BoostSpacing = 5f;

    /// <summary>The share of burn time a generated recharge gives back, and the metres kept clear of hazards around it.</summary>
    private const float RechargeShare = 0.1f;
    private const float RechargeMargin = 8f;

    /// <summary>Metres clear of hazards around a boost row.</summary>
    private const float BoostMargin = 6f;

    // The open stretches kept clear of hazards: around each boost row and each recharge.
    private static List<(float From, float To)> Kept(IReadOnlyList<LevelTable.Boosts> boosts, IReadOnlyList<LevelTable.Recharge> recharges)
    {
        var kept = new List<(float, float)>(boosts.Count + recharges.Count);
        foreach (var b in boosts) kept.Add((b.At - BoostMargin, b.At + b.Count * b.Spacing + BoostMargin));
        foreach (var r in recharges) kept.Add((r.At - RechargeMargin, r.At + RechargeMargin));
        return kept;
    }

    // The metres of a course where hazards stand: past the lift-off, short of the approach, off the boost rows.
    private static float FreeLength(LevelTable.Course course, ref long work)
    {
        float free = 0f;
        var kept = new Stretches(Kept(course.Boosts, []));
        for (float at = StartClear; at < course.Length - EndClear; at += 1f)
        {
            work++;
            if (!kept.Covers(at, ref work)) free += 1f;
        }
        return MathF.Max(1f, free);
    }

    /// <summary>
    /// Open stretches of the course, sorted and merged once, asked about in rising order: each question moves
    /// past the stretches already left behind, so a whole course costs its length plus its stretches.
    /// </summary>
    private struct Stretches
    {
        private readonly List<(float From, float To)> _merged;
        private int _next;

        public Stretches(List<(float From, float To)> stretches)
        {
            stretches.Sort(static (a, b) => a.From.CompareTo(b.From));
            _merged = new List<(float, float)>(stretches.Count);
            foreach (var s in stretches)
            {
                // Open stretches that only touch leave their shared end uncovered, so only overlaps merge.
                if (_merged.Count > 0 && s.From < _merged[^1].To)
                    _merged[^1] = (_merged[^1].From, MathF.Max(_merged[^1].To, s.To));
                else _merged.Add(s);
            }
            _next = 0;
        }

        /// <summary>Whether <paramref name="at"/> lies inside a stretch; <paramref name="at"/> never falls between calls.</summary>
        public bool Covers(float at, ref long work)
        {
            while (_next < _merged.Count && at >= _merged[_next].To) { _next++; work++; }
            return _next < _merged.Count && at > _merged[_next].From;
        }
    }

    /// <summary>A small fixed random sequence (SplitMix64), the same on every machine and runtime.</summary>
    private struct SplitMix
    {
        private ulong _state;

        public SplitMix(ulong seed) => _state = seed;

        public ulong NextULong()
        {
            ulong z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

        public int Next(int max) => (int)(NextULong() % (ulong)max);
    }
}
