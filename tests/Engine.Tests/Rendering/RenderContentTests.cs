/*
 * Writes a material and a template as JSON into a temporary content root, loads the template
 * through a ContentStore and instantiates it twice. The first clone is checked field by field
 * against the JSON, while the second shows which state is shared and which belongs to one clone.
 * One simulated frame then lets the particle system play. Warnings raised along the way are
 * collected from before the store is installed, and the test ends by requiring that there were
 * none.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Tests.Content;

namespace Engine.Tests.Rendering;

public class RenderContentTests
{
    /// <summary>
    /// Colours appear in two notations here, a hex string and a float array, and both must resolve
    /// to a Color: #FF0000 becomes (1, 0, 0).
    /// </summary>
    private const string RedMaterial = """
        { "type": "Material", "fields": { "color": "#FF0000", "emissionColor": [0.25, 0, 0], "transparent": false } }
        """;

    /// <summary>
    /// The $asset reference names the material by its path under the content root without .json,
    /// the same form that Load takes below.
    /// </summary>
    private const string EffectTemplate = """
        {
          "name": "Effect",
          "components": [
            { "type": "MeshRenderer", "fields": { "mesh": "Cylinder", "sharedMaterial": { "$asset": "Materials/Red" }, "castShadows": false } },
            { "type": "ParticleSystem", "fields": { "main": {
                "duration": 0.5, "looping": true, "rateOverTime": 0,
                "startLifetime": { "min": 0.5, "max": 1 },
                "startColor": { "min": "#FFFF00", "max": "#FF8000" },
                "bursts": [ { "time": 0, "count": 12 } ],
                "shape": "Sphere",
                "colorOverLifetime": { "colorKeys": [ { "time": 0, "color": "#FFFFFF" } ], "alphaKeys": [ { "time": 0, "alpha": 1 }, { "time": 1, "alpha": 0 } ] },
                "sizeOverLifetime": [ [0, 1], [1, 0] ] } } },
            { "type": "LineRenderer", "fields": { "positions": [ [0, 0, 0], [1, 2, 3], [4, 5, 6] ], "startWidth": 0.2, "sortingOrder": 100 } },
            { "type": "TrailRenderer", "fields": { "time": 0.5, "widthMultiplier": 0.2,
                "colorGradient": { "colorKeys": [ { "time": 0, "color": "#FFFF00" } ], "alphaKeys": [ { "time": 0, "alpha": 1 }, { "time": 1, "alpha": 0 } ] } } },
            { "type": "WorldLabel", "fields": { "text": "ENEMY", "fontSize": 3, "color": "#FFFFFF" } }
          ]
        }
        """;

    [Fact]
    public void TemplatesDescribeRenderersAndClonesGetTheirOwnSettings()
    {
        using var root = new TempContentRoot();
        root.Write("Materials/Red.json", RedMaterial);
        root.Write("Templates/Effect.json", EffectTemplate);
        var world = new World();
        var errors = new List<string>();
        // Subscribed before the store exists, so that a warning during installation or loading is
        // kept and can explain a null template in the assert message.
        world.Log.MessageLogged += (level, message, _) => { if (level >= Engine.Platform.LogLevel.Warning) errors.Add(message); };
        var store = ContentStore.Install(world, root.Path);

        var template = store.Load<GameObject>("Templates/Effect");
        Assert.True(template is not null, string.Join("\n", errors));
        var a = world.Instantiate(template!);
        var b = world.Instantiate(template!);

        var mesh = a.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveMesh.Cylinder, mesh.mesh);
        Assert.False(mesh.castShadows);
        Assert.Equal(new Color(1f, 0f, 0f), mesh.ResolvedBaseColor);
        Assert.Equal(new Color(0.25f, 0f, 0f), mesh.ResolvedEmissionColor);
        Assert.Same(mesh.sharedMaterial, b.GetComponent<MeshRenderer>()!.sharedMaterial); // one shared asset

        var line = a.GetComponent<LineRenderer>()!;
        Assert.Equal(3, line.positionCount);
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(1));
        // Moves a point of the first clone only; the second must still hold the template's (1, 2,
        // 3), or the clones would share one position list.
        line.SetPosition(1, Vector3.Zero);
        Assert.Equal(new Vector3(1, 2, 3), b.GetComponent<LineRenderer>()!.GetPosition(1));

        var ps = a.GetComponent<ParticleSystem>()!;
        Assert.NotSame(ps.main, b.GetComponent<ParticleSystem>()!.main);
        Assert.Equal(ParticleShape.Sphere, ps.main.shape);
        Assert.Equal(new MinMaxFloat(0.5f, 1f), ps.main.startLifetime);
        // The step of 0.1 s is shorter than the minimum lifetime of 0.5 s, so none of the 12 burst
        // particles has died when they are counted, and a rateOverTime of 0 adds no others.
        world.RunFrame(0.1f);
        Assert.Equal(12, ps.particleCount); // played on activation, burst at 0
        // The alpha keys run from 1 at time 0 to 0 at time 1, so halfway gives 0.5; the size curve
        // below has the same end points.
        Assert.Equal(0.5f, ps.main.colorOverLifetime!.Evaluate(0.5f).A, 3);
        Assert.Equal(0.5f, ps.main.sizeOverLifetime!.Evaluate(0.5f), 3);

        Assert.Equal("ENEMY", a.GetComponent<WorldLabel>()!.text);
        Assert.Empty(errors);
    }
}
