/*
 * Shows that a registered template is a builder that runs on Instantiate. The new object is named
 * after the last part of the template's path and placed at its parent's origin, whatever transform
 * the builder set.
 */
using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tests.Objects;

namespace Velmorra.Engine.Tests.Scenes;

public class TemplateTests
{
    [Fact]
    public void InstantiateBuildsParentsAtOriginWithUnitScaleAndWakesAfterTheBuild()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = host.Context.Templates.Register("Effects/Spark", () =>
        {
            var go = new GameObject();
            // These values differ from origin and unit scale, so the test fails if the builder's
            // transform is kept.
            go.Transform.LocalPosition = new Vector3(50, 50, 0);
            go.Transform.LocalScale = new Vector3(3, 3, 3);
            var r = go.AddComponent<Recorder>();
            r.Journal = journal;
            journal.Add("built");
            return go;
        });
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);

        var spark = GameObject.Instantiate(host.Context.Templates.Get("Effects/Spark")!, parent);
        Assert.Same(template, host.Context.Templates.Get("Effects/Spark"));
        Assert.Equal("Spark", spark.Name);
        Assert.Same(parent, spark.Transform.Parent);
        Assert.Equal(Vector3.Zero, spark.Transform.LocalPosition);
        Assert.Equal(Vector3.One, spark.Transform.LocalScale);
        Assert.Equal(new Vector3(10, 0, 0), spark.Transform.Position);
        // One "built" although Get has been called twice, so neither Register nor Get runs the
        // builder. Awake comes after it, when the journal is already set.
        Assert.Equal(["built", "R.Awake", "R.OnEnable"], journal);
        Assert.Null(host.Context.Templates.Get("Effects/Missing"));
    }
}
