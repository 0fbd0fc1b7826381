using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// A particle effect simulated in the engine, so that a host only draws <see cref="particles"/>.
/// It steps after <c>LateUpdate</c> of the frame, while enabled on an active object, with the host's
/// random source, so a seeded run repeats exactly. Play on awake starts the system at its first
/// frame (so that settings made after adding it count) and again each time it is enabled. Emission: <see cref="bursts"/> at their times
/// and <see cref="rateOverTime"/> per second, over <see cref="duration"/> seconds, again and again
/// when <see cref="loop"/> is set. Disabling the object stops and clears the system; enabling it
/// again plays it when <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _aliveLastStep;
    private float _time;
    private float _cycleStart; // bursts after this time in the current cycle are still to come
    private float _rateCarry;
    internal int listSlot = -1;

    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;

    /// <summary>
    /// The draws of this effect; none uses the host's own. An ambient effect that plays all the time
    /// gets its own, so that whether it runs changes none of the game's draws (and a seeded run stays
    /// the same run with or without it).
    /// </summary>
    public GameRandom? randomSource;

    public FloatRange startLifetime = 5f;
    public FloatRange startSpeed = 5f;
    public FloatRange startSize = 1f;
    public ColorRange startColor = Color.white;

    /// <summary>Multiplies <see cref="Gravity"/>, pulling along world −y.</summary>
    public float gravityModifier;

    public int maxParticles = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    public List<ParticleBurst> bursts = new();

    public ParticleShape shape = new();

    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.World;

    /// <summary>When set, a particle's colour is multiplied by a blend from <see cref="colorOverLifetimeStart"/> to <see cref="colorOverLifetimeEnd"/> over its life.</summary>
    public bool colorOverLifetime;
    public Color colorOverLifetimeStart = Color.white;
    public Color colorOverLifetimeEnd = Color.white.WithAlpha(0f);

    /// <summary>A particle's size at the end of its life, as a multiple of its start size (1 keeps it).</summary>
    public float sizeOverLifetimeEnd = 1f;

    public ParticleStopAction stopAction;

    /// <summary>Steps with real time instead of game time (effects on a paused game).</summary>
    public bool useUnscaledTime;

    public Material? material;

    public int sortingOrder;

    /// <summary>The live particles, without a copy.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    public int particleCount => _count;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has run its duration and its last particle has died.</summary>
    public bool isPlaying => _playing;

    /// <summary>Still making new particles.</summary>
    public bool isEmitting => _playing && _emitting;

    public bool isStopped => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public bool IsAlive() => _playing || _count > 0;

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(this, static s => s.PlaySelf());
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren)
        {
            if (stopBehavior == ParticleStopBehavior.StopEmitting) ForChildren(this, static s => s.StopSelf(ParticleStopBehavior.StopEmitting));
            else ForChildren(this, static s => s.StopSelf(ParticleStopBehavior.StopEmittingAndClear));
        }
    }

    /// <summary>Removes every live particle; a playing system goes on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(this, static s => s._count = 0);
    }

    /// <summary>Emits particles at once, playing or not (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int count)
    {
        if (IsDestroyed || count <= 0) return;
        var frame = new EmitFrame(this);
        for (var i = 0; i < count; i++) EmitOne(in frame);
    }

    /// <summary>The world position of a particle of this system.</summary>
    public Vector3 GetWorldPosition(in Particle particle) =>
        simulationSpace == ParticleSimulationSpace.Local ? transform.TransformPoint(particle.position) : particle.position;

    protected override void OnEnable()
    {
        Context.GetState<ParticleSystemList>().Add(this);
        // The first time waits for Start, so that settings made right after AddComponent count.
        if (playOnAwake && started) PlaySelf();
    }

    protected override void Start()
    {
        if (playOnAwake && !_playing) PlaySelf();
    }

    protected override void OnDisable()
    {
        Context.GetState<ParticleSystemList>().Remove(this);
        _playing = false;
        _emitting = false;
        _count = 0;
        _aliveLastStep = false;
    }

    protected override void LateUpdate()
    {
        var dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Step(dt);
    }

    internal void Step(float dt)
    {
        if (dt > 0f) Age(dt);
        if (_playing && _emitting) Emission(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;

        var alive = IsAlive();
        if (_aliveLastStep && !alive) RunStopAction();
        _aliveLastStep = alive;
    }

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _cycleStart = -1f;
        _rateCarry = 0f;
        _aliveLastStep = true;
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _emitting = false;
        _playing = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f) gravity = transform.InverseTransformDirection(gravity);
        var fade = colorOverLifetime;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // Order among particles does not matter to the drawing; swap the last one in.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            var age = p.NormalizedAge;
            p.size = p.startSize * (1f + (sizeOverLifetimeEnd - 1f) * age);
            p.color = fade ? Multiply(p.startColor, Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, age)) : p.startColor;
            i++;
        }
    }

    private void Emission(float dt)
    {
        var frame = new EmitFrame(this);
        var span = Math.Max(duration, 1e-3f);
        var end = _time + dt;
        while (true)
        {
            var cycleEnd = Math.Min(end, span);
            foreach (var burst in bursts)
            {
                if (burst.time > _cycleStart && burst.time <= cycleEnd)
                {
                    for (var k = 0; k < burst.count; k++) EmitOne(in frame);
                }
            }
            _rateCarry += rateOverTime * (cycleEnd - _time);
            var n = (int)_rateCarry;
            _rateCarry -= n;
            for (var k = 0; k < n; k++) EmitOne(in frame);

            if (end < span)
            {
                _time = end;
                _cycleStart = end;
                return;
            }
            if (!loop)
            {
                _time = span;
                _emitting = false;
                return;
            }
            end -= span;
            _time = 0f;
            _cycleStart = -1f;
        }
    }

    private void EmitOne(in EmitFrame frame)
    {
        if (_count >= maxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(maxParticles, Math.Max(16, _particles.Length * 2)));

        var random = randomSource ?? Random;
        SampleShape(random, out var localPos, out var localDir);
        var speed = startSpeed.Sample(random);
        var lifetime = Math.Max(startLifetime.Sample(random), 1e-4f);
        var size = startSize.Sample(random);
        var color = startColor.Sample(random);

        ref var p = ref _particles[_count++];
        if (frame.world)
        {
            p.position = Vector3.Transform(localPos, frame.localToWorld);
            p.velocity = Vector3.Transform(localDir, frame.rotation) * speed;
        }
        else
        {
            p.position = localPos;
            p.velocity = localDir * speed;
        }
        p.startLifetime = lifetime;
        p.remainingLifetime = lifetime;
        p.startSize = size;
        p.size = size;
        p.startColor = color;
        p.color = colorOverLifetime ? Multiply(color, colorOverLifetimeStart) : color;
    }

    private void SampleShape(GameRandom random, out Vector3 position, out Vector3 direction)
    {
        var radius = Math.Max(0f, shape.radius);
        var thickness = Math.Clamp(shape.radiusThickness, 0f, 1f);
        switch (shape.shapeType)
        {
            case ParticleShapeType.Sphere:
            {
                var z = random.Range(-1f, 1f);
                var phi = random.Range(0f, MathF.Tau);
                var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
                direction = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
                position = direction * (radius * (1f - thickness + thickness * MathF.Cbrt(random.value)));
                return;
            }
            case ParticleShapeType.Circle:
            {
                var phi = random.Range(0f, MathF.Tau);
                var rho = 1f - thickness + thickness * MathF.Sqrt(random.value);
                direction = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                position = direction * (radius * rho);
                return;
            }
            default:
            {
                var phi = random.Range(0f, MathF.Tau);
                var rho = 1f - thickness + thickness * MathF.Sqrt(random.value);
                var theta = Math.Clamp(shape.angle, 0f, 90f) * (MathF.PI / 180f) * rho;
                var c = MathF.Cos(phi);
                var s = MathF.Sin(phi);
                position = new Vector3(c * radius * rho, s * radius * rho, 0f);
                direction = new Vector3(MathF.Sin(theta) * c, MathF.Sin(theta) * s, MathF.Cos(theta));
                return;
            }
        }
    }

    private void RunStopAction()
    {
        switch (stopAction)
        {
            case ParticleStopAction.Disable:
                gameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy(gameObject);
                break;
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private static void ForChildren(ParticleSystem owner, Action<ParticleSystem> action)
    {
        Walk(owner.transform, action);

        static void Walk(Transform t, Action<ParticleSystem> act)
        {
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                var components = child.gameObject.Components;
                for (var k = 0; k < components.Count; k++)
                {
                    if (components[k] is ParticleSystem ps) act(ps);
                }
                Walk(child, act);
            }
        }
    }

    /// <summary>The emitter's frame, read once per step rather than per particle.</summary>
    private readonly struct EmitFrame
    {
        public readonly bool world;
        public readonly Matrix4x4 localToWorld;
        public readonly Quaternion rotation;

        public EmitFrame(ParticleSystem system)
        {
            world = system.simulationSpace == ParticleSimulationSpace.World;
            localToWorld = world ? system.transform.localToWorldMatrix : Matrix4x4.Identity;
            rotation = world ? system.transform.rotation : Quaternion.Identity;
        }
    }
}
