/*
 * Fills a headless engine with boxes that circle the origin, then times 2000 frames after 200
 * unmeasured ones and prints the result through BenchReport. Mover.Update sets position and
 * rotation from its own clock, while Blink flips the flag that Update turns into height; that
 * field is all the two share.
 */
using System.Collections;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Hosting;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Bench;

/// <summary>500 moving nodes with renderers, half of them also running routines, stepped headless.</summary>
public static class CoreSceneBench
{
    public static void Run()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var material = new Material(Color.White);
        for (var i = 0; i < 500; i++)
        {
            var n = engine.CreateNode("Mover" + i);
            n.AddComponent<MeshRenderer>().Mesh = Mesh.Box;
            n.GetComponent<MeshRenderer>()!.Material = material;
            var m = n.AddComponent<Mover>();
            // Radius runs from 1 to 10 and speed from 0.5 to 1.1, so the same pair recurs only
            // every 70 nodes.
            m.Radius = 1 + i % 10;
            m.Speed = 0.5f + i % 7 * 0.1f;
            if (i % 2 == 0)
            {
                m.StartCoroutine(m.Blink());
            }
        }

        var (ms, bytes) = BenchReport.Measure(() => host.Step(), 200, 2000);
        BenchReport.Frames("core.headless_500_nodes", ms, bytes);
    }

    private sealed class Mover : Component
    {
        /// <summary>
        /// One wait object serves all movers, so a pass through Blink does not allocate a new one.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        public float Radius;
        public float Speed;
        private float _t;
        private bool _lit;

        protected override void Update()
        {
            _t += Engine.Time.DeltaTime * Speed;
            Node.LocalPosition = new Vector3(MathF.Sin(_t) * Radius, _lit ? 0.2f : 0f, MathF.Cos(_t) * Radius);
            Node.LocalRotation = MathUtil.Euler(0, _t * 57f, 0);
        }

        /// <summary>
        /// Has no end of its own: each pass flips the flag, then yields a timed wait and a plain
        /// null.
        /// </summary>
        public IEnumerator Blink()
        {
            while (true)
            {
                _lit = !_lit;
                yield return Pause;
                yield return null;
            }
        }
    }
}
