using Engine;

namespace Vastel.Framework;

public partial class TouchInputSystemSO
{
    /// <summary>
    /// The driver: samples the primary pointer once per frame, before every other frame tick, and feeds that
    /// sample to each registered system in registration order, but for a system a scene driver has taken over. Made on first use on a scene object named
    /// "TouchInputManager" that survives scene loads; a new host gets a driver of its own.
    /// </summary>
    [ExecutionOrder(int.MinValue + 100)]
    public class TouchInputManager : Behaviour
    {
        public const string ObjectName = "TouchInputManager";

        private static TouchInputManager? _instance;

        public List<TouchInputSystemSO> _touchInputSystems = new();

        /// <summary>The driver of the current host, made when there is none.</summary>
        public static TouchInputManager Instance
        {
            get
            {
                var host = GameHost.Current;
                if (Alive.Is(_instance) && (host == null || _instance!.Host == host)) return _instance!;
                var obj = new SceneObject(host ?? GameHost.RequireCurrent(), ObjectName);
                _instance = obj.AddComponent<TouchInputManager>();
                return _instance;
            }
        }

        /// <summary>Adds a system; one already registered is not added twice (it would be ticked twice a frame).</summary>
        public void RegisterSystem(TouchInputSystemSO system)
        {
            if (!_touchInputSystems.Contains(system)) _touchInputSystems.Add(system);
        }

        public void UnregisterSystem(TouchInputSystemSO system) => _touchInputSystems.Remove(system);

        protected override void Awake()
        {
            if (_instance == null || _instance.IsDestroyed) _instance = this;
            SceneObject.KeepAlive();
        }

        protected override void Update()
        {
            var sample = TouchState.FromInput();
            for (int i = 0; i < _touchInputSystems.Count; i++)
                if (_touchInputSystems[i].Driver == null) _touchInputSystems[i].Tick(sample);
        }

        protected override void OnDestroy()
        {
            if (_instance == this) _instance = null;
        }
    }
}
