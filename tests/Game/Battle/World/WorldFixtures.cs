using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Rendering;

namespace RingSiege.Tests.Game.Battle.World;

/// <summary>Small assets for the world tests: effects of chosen particle systems, bare scene models, probe zombies.</summary>
internal static class WorldFixtures
{
    /// <summary>An effect asset whose systems are (duration, looping) in order, on the root and its children.</summary>
    public static Template Effect(Engine engine, string path, float realLife, params (float Duration, bool Loop)[] systems)
    {
        return engine.Templates.Register(path, e =>
        {
            var root = e.CreateNode(path);
            var fx = root.AddComponent<KR_Effect>();
            fx._realLife = realLife;
            for (var i = 0; i < systems.Length; i++)
            {
                var host = i == 0 ? root : e.CreateNode("ps" + i, root);
                var ps = host.AddComponent<ParticleSystem>();
                ps.Duration = systems[i].Duration;
                ps.Looping = systems[i].Loop;
            }

            return root;
        });
    }

    /// <summary>A scene asset with a day and a night object, each lit differently, and four guard stands.</summary>
    public static Template Scene(Engine engine, string name, Action? built = null)
    {
        return engine.Templates.Register(KR_ConstData.ScenePrefab + name, e =>
        {
            built?.Invoke();
            var root = e.CreateNode(name);
            var model = root.AddComponent<KR_SceneModel>();
            model._dayInfo = Look(e, root, "Day", new Color(1f, 0.95f, 0.85f), new Color(0.7f, 0.75f, 0.8f), 1.1f);
            model._nightInfo = Look(e, root, "Night", new Color(0.5f, 0.6f, 1f), new Color(0.05f, 0.07f, 0.15f), 0.6f);
            var stands = e.CreateNode(KR_SceneModel.GuardPositionName, root);
            for (var i = 0; i < 4; i++)
            {
                e.CreateNode("Stand" + i, stands).LocalPosition = new Vector3(i, 0, 0);
            }

            return root;
        });
    }

    private static SceneColorInfo Look(Engine e, Node root, string name, Color light, Color fog, float intensity)
    {
        var obj = e.CreateNode(name, root);
        var ground = e.CreateNode("Ground", obj).AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.Plane;
        ground.Material = new Material(light);
        var data = obj.AddComponent<PrefabLightmapData>();
        data.SaveLightmap();
        data.fogColor = fog;
        return new SceneColorInfo { SceneObj = obj, MainLightColor = light, AmbientColor = fog, MainLightIntensity = intensity, MainLightRotation = new Vector3(50, name == "Day" ? -30 : 20, 0) };
    }

    /// <summary>A zombie on the field at a point that records the damage it takes.</summary>
    public static ProbeBrick Brick(Engine engine, Vector3 at)
    {
        var brick = engine.CreateNode("Probe").AddComponent<ProbeBrick>();
        brick.Node.Position = at;
        KR_SceneManager.instance.BrickList.Add(brick);
        return brick;
    }
}

internal sealed class ProbeBrick : KR_BrickBase
{
    public float Taken;

    public override bool BulletCollisionEnter(float damage)
    {
        Taken += damage;
        return false;
    }
}
