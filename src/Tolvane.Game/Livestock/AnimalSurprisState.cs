using System.Collections;
using Tolvane.Engine.Routines;

namespace Tolvane.Game.Livestock;

/// <summary>The surprise reaction: its animation, then a wait. Its routine is a kept body begun again for every surprise.</summary>
public sealed class AnimalSurprisState
{
    public AnimalAniController? animalAniController;
    private readonly WaitForSeconds _wait = new(0f);
    private readonly KeptRoutines<Surprise> _surprises;

    public AnimalSurprisState(AnimalAniController? animalAniController)
    {
        this.animalAniController = animalAniController;
        _surprises = new KeptRoutines<Surprise>(() => new Surprise(this));
    }

    public IEnumerator StateStart(float waitTime) => _surprises.Free().Begin(waitTime);

    private sealed class Surprise : KeptRoutine
    {
        private readonly AnimalSurprisState _owner;
        private float _waitTime;
        private bool _waited;

        public Surprise(AnimalSurprisState owner) => _owner = owner;

        public Surprise Begin(float waitTime)
        {
            Arm();
            _waitTime = waitTime;
            _waited = false;
            return this;
        }

        protected override bool Step()
        {
            if (_waited) return false;
            _waited = true;
            _owner.animalAniController?.SetTrigger("Surprise");
            // One wait serves every surprise: the scheduler reads its time when it is yielded.
            _owner._wait.seconds = _waitTime;
            Current = _owner._wait;
            return true;
        }
    }
}
