/*
 * Turns a configured number of extra seconds into a part system that reports it both as its effect
 * power and as the result of Process.
 */
namespace Zorbel.Parts;

/// <summary>A cooler's numbers: seconds it adds before the hull overheats.</summary>
public class CoolingSystemSO : PartSystemSO
{
    public float _extraCooltime = 1f;

    public override IPartSystem GetPartSystem(Part part) => new CollingPartSystem(_extraCooltime);

    public sealed class CollingPartSystem : IPartSystem
    {
        private readonly float _extraCooltime;

        public CollingPartSystem(float extraCooltime) => _extraCooltime = extraCooltime;

        public float EffectPower => _extraCooltime;

        /// <summary>
        /// The elapsed time is ignored: each call returns the full amount, not a share per frame.
        /// </summary>
        public PartSystemResultData Process(float deltaTime) => new() { extraCoolTime = _extraCooltime };
    }
}
