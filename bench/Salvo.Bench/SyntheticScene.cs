/*
 * Fills a scene with a steady, repeatable load once Register has handed Build to the scene
 * manager. Each Spinner turns in Update while its coroutine and its repeating invocation run
 * alongside, and Idle overrides no callback.
 */
using System.Collections;
using Salvo.Engine;

namespace Salvo.Bench;

/// <summary>1,000 updating and 1,000 idle behaviours with running routines and invocations.</summary>
public static class SyntheticScene
{
    public const string Name = "synthetic";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("busy " + i);
            go.AddComponent<Spinner>();
            var idle = new GameObject("idle " + i);
            idle.AddComponent<Idle>();
        }
    }

    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Shared by all spinners, so no turn of the routine creates a new wait.
        /// </summary>
        static readonly WaitForSeconds s_wait = new(0.1f);
        float _angle;

        protected internal override void Start()
        {
            StartCoroutine(Tick());
            InvokeRepeating(nameof(Pulse), 0.05f, 0.05f);
        }

        protected internal override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Rotation.Euler(0f, _angle, 0f);
        }

        /// <summary>
        /// Alternates a timed wait with a one-frame wait and has no end of its own.
        /// </summary>
        IEnumerator Tick()
        {
            while (true)
            {
                yield return s_wait;
                yield return null;
            }
        }

        void Pulse() => Transform.LocalPosition += new System.Numerics.Vector3(0f, 0.001f, 0f);
    }

    sealed class Idle : Behaviour
    {
        public int Value = 1;
    }
}
