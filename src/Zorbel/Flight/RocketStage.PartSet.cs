using Zorbel.Parts;

namespace Zorbel.Flight;

public partial class RocketStage
{
    /// <summary>A group of parts that act as one: a row of tanks, the engines, the coolers or one shield.</summary>
    public sealed class PartSet
    {
        public readonly List<Part> auxParts = new();

        public PartSet(Part part) => Part = part;

        public Part Part { get; }

        public Part.PartType PartType => Part.Type;

        public void SetActive(bool active)
        {
            Part.IsActive = active;
            foreach (var p in auxParts) p.IsActive = active;
        }

        public PartSystemResultData Process(float deltaTime)
        {
            // A row of two or more tanks burns down together, each at its share of the longest tank's time.
            bool tankRow = Part.Role == StageRole.Tank && auxParts.Count > 0;
            float longest = Part.EffectPower;
            foreach (var p in auxParts)
            {
                tankRow &= p.Role == StageRole.Tank;
                longest = MathF.Max(longest, p.EffectPower);
            }
            var result = new PartSystemResultData();
            foreach (var p in auxParts) Add(ref result, p.Process(Share(p, tankRow, longest, deltaTime)));
            Add(ref result, Part.Process(Share(Part, tankRow, longest, deltaTime)));
            return result;
        }

        /// <summary>Seconds of burn time (as fed to <see cref="Process"/>) the whole set lasts from full.</summary>
        public float BurnTime
        {
            get
            {
                bool tankRow = Part.Role == StageRole.Tank && auxParts.Count > 0;
                float longest = Part.EffectPower;
                foreach (var p in auxParts)
                {
                    tankRow &= p.Role == StageRole.Tank;
                    longest = MathF.Max(longest, p.EffectPower);
                }
                // Each tank of a row burns at half its share of the longest one's time.
                return MathF.Max(0f, tankRow ? 2f * longest : Part.EffectPower);
            }
        }

        public void Launch()
        {
            foreach (var p in auxParts) p.Launch();
            Part.Launch();
        }

        public void Boost()
        {
            foreach (var p in auxParts) p.Boost();
            Part.Boost();
        }

        private static float Share(Part part, bool tankRow, float longest, float deltaTime) =>
            tankRow && longest > 0f ? part.EffectPower / longest * 0.5f * deltaTime : deltaTime;

        private static void Add(ref PartSystemResultData sum, PartSystemResultData r)
        {
            sum.power += r.power;
            sum.fuel = MathF.Max(sum.fuel, r.fuel);
            sum.extraCoolTime += r.extraCoolTime;
        }
    }
}
