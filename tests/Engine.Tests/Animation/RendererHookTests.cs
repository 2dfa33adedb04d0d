/*
 * Checks that skeletons and particles reach the frame the render pipeline builds, both through a
 * world camera and inside a canvas. The tests work by difference: they count the vertices of the
 * frame's last list before and after a change, or look in that list for a texture or a colour. A
 * UiHost comes first in each test, since its host is the one whose frames are built.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Tests.UI;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Tests.Animation;

[Collection("Engine")]
public sealed class RendererHookTests
{
    /// <summary>
    /// Builds a new frame on each call, so assertions on isVisible belong after a call and not
    /// before it.
    /// </summary>
    private static int Vertices(GameHost host) => RenderPipeline.For(host).BuildFrame()[^1].list.VertexCount;

    [Fact]
    public void SkeletonsDrawThroughTheCameraAndAreCulledOutOfView()
    {
        using var ui = new UiHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 20;
        int empty = Vertices(ui.Host);
        var obj = new GameObject("unit");
        var view = obj.AddComponent<SkeletonAnimation>();
        view.SkeletonData = SkeletonFixture.Arm();
        view.Initialize();
        var renderer = obj.AddComponent<SkeletonRenderer>();
        Assert.True(Vertices(ui.Host) > empty);
        Assert.True(renderer.isVisible);
        // The arm's box spans 0 to 10 and the fist's circle, centred on the hand at 10 with radius
        // 2, reaches 12; the point attachment at 13 does not widen the bounds.
        Assert.Equal(12f, renderer.bounds.width, 3);

        obj.transform.position = new Vector3(500, 0, 0);
        // The count must return to exactly that of the empty frame, so a culled skeleton adds no
        // vertices.
        Assert.Equal(empty, Vertices(ui.Host));
        Assert.False(renderer.isVisible);
    }

    [Fact]
    public void SpriteAttachmentsDrawTheirImageWhenTheRendererKnowsIt()
    {
        using var ui = new UiHost();
        new GameObject("cam").AddComponent<Camera>().orthographicSize = 20;
        var b = new SkeletonDataBuilder("badge").Bone("root", null).Slot("face", "root", attachment: "face");
        b.Skin("default").Add("face", new Attachment("face", AttachmentKind.Sprite) { Image = "badge", Width = 4, Height = 4 });
        var obj = new GameObject("badge");
        var view = obj.AddComponent<SkeletonAnimation>();
        view.SkeletonData = b.Build();
        view.Initialize();
        var renderer = obj.AddComponent<SkeletonRenderer>();
        var texture = new Texture2D(8, 8);
        var list = RenderPipeline.For(ui.Host).BuildFrame()[^1].list;
        // Without a name lookup the attachment's image cannot be resolved; setting Sprites on the
        // same renderer takes effect in the next frame built.
        Assert.DoesNotContain(list.Commands.ToArray(), c => c.texture == texture);
        renderer.Sprites = name => name == "badge" ? Sprite.Create(texture) : null;
        list = RenderPipeline.For(ui.Host).BuildFrame()[^1].list;
        Assert.Contains(list.Commands.ToArray(), c => c.texture == texture);
    }

    [Fact]
    public void ParticlesDrawThroughTheCameraAndInsideACanvas()
    {
        using var ui = new UiHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 20;
        // With Rate 0 and no loop the burst of 3 is the one source of particles, and a lifetime of
        // 5 s keeps them alive well beyond a few frames.
        var template = new ParticleTemplate { Rate = 0, Loop = false, Lifetime = 5, Speed = 0, Size = 1, Bursts = { new ParticleBurst { Count = 3 } } };
        var world = ParticleSystem.Create(template);
        var r = world.gameObject.AddComponent<ParticleSystemRenderer>();
        int before = Vertices(ui.Host);
        ui.Frames();
        Assert.True(Vertices(ui.Host) > before);
        Assert.True(r.isVisible);

        var inUi = template.Clone();
        inUi.Children.Add(template.Clone());
        var effect = ParticleGraphic.Create(inUi, ui.Root);
        Assert.IsType<UIObject>(effect.gameObject);
        Assert.NotNull(effect.transform.GetChild(0).gameObject.GetComponent<ParticleGraphic>());
        int withWorld = Vertices(ui.Host);
        ui.Host.Time.timeScale = 0f; // interface effects run on real time
        ui.Frames();
        // The child's own burst of 3 has come out although scaled time stands still.
        Assert.Equal(3, effect.transform.GetChild(0).gameObject.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.True(Vertices(ui.Host) > withWorld);
    }

    [Fact]
    public void SkeletonsDrawInsideACanvasTintedByTheGraphic()
    {
        using var ui = new UiHost();
        int empty = Vertices(ui.Host);
        var node = UiHost.Node("portrait", ui.Root, new Vector2(40, 40));
        var view = node.AddComponent<SkeletonAnimation>();
        view.SkeletonData = SkeletonFixture.Arm();
        view.Initialize();
        var graphic = node.AddComponent<SkeletonGraphic>();
        graphic.color = new Color(1, 0, 0, 1);
        var list = RenderPipeline.For(ui.Host).BuildFrame()[^1].list;
        Assert.True(list.VertexCount > empty);
        var last = list.Vertices[^1].color;
        // The fixture's attachments are white, so the red tint leaves green at 0 and red at 255.
        Assert.Equal(0, last.G);
        Assert.Equal(255, last.R);
    }
}
