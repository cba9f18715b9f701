/*
 * Builds one fixed screen in a headless host and times laying it out over and over. Setup
 * registers Build as a scene, loads it, steps a few frames and keeps the runtime's interface
 * system, while Build leaves the middle button's transform in a field. Both benchmarks then call
 * the interface system directly instead of stepping the host, so the rest of a frame is not timed.
 * They share the tick, so the pulse runs on from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ShineStand.Engine.Core;
using ShineStand.Engine.Hosting;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Benchmarks;

/// <summary>
/// Layout and draw-list building of a game-play screen of about 30 widgets (panels, labels, rich text, a
/// progress slider with five icons, buttons), in steady state: nothing changes but a pulsing button's scale.
/// </summary>
[MemoryDiagnoser]
public class InterfaceLayoutBenchmark
{
    private HeadlessHost _host = null!;
    private InterfaceSystem _interface = null!;
    private Transform _pulsing = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _host = new HeadlessHost(540, 960);
        _host.Runtime.Scenes.Add("Bench", Build);
        _host.Runtime.Scenes.Load("Bench");
        _host.Step(3);
        _interface = _host.Runtime.Interface;
    }

    private void Build(Scene scene)
    {
        // The canvas has the same size as the host made in Setup, and the insets and offsets below
        // are worked out against 540 by 960.
        var canvas = scene.CreateCanvas("Canvas", new Vector2(540, 960));
        var screen = canvas.CreateElement("Gameplay", r => r.Stretch());
        screen.AddComponent<GroupFader>();

        // An inset of 860 on a canvas 960 high leaves a bar 100 high.
        var top = screen.CreateElement("TopBar", r => r.Stretch(0, 0, 0, 860));
        top.AddComponent<Image>(i => { i.Color = new Color(0.1f, 0.1f, 0.15f, 0.8f); i.CornerRadius = 12; });
        top.CreateElement("Money", r => r.Stretch(20, 20, 300, 20)).AddComponent<TextLabel>(t => { t.Text = "1250"; t.FontSize = 32; });
        top.CreateElement("Level", r => r.Stretch(300, 20, 20, 20)).AddComponent<TextLabel>(t =>
        {
            t.Text = "Level 12";
            t.HorizontalAlignment = HorizontalAlignment.Right;
        });

        var progress = screen.CreateElement("Progress", r => r.Place(new Vector2(0.5f, 1f), new Vector2(460, 60), new Vector2(0, -130)));
        progress.AddComponent<GroupFader>();
        // Created before the slider, whose FillRect needs this element's rectangle.
        var fillObject = progress.CreateElement("Fill", r => r.Stretch());
        fillObject.AddComponent<Image>(i => i.Color = new Color(0.3f, 0.8f, 0.4f));
        progress.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.2f, 0.2f));
        progress.AddComponent<Slider>(s =>
        {
            s.MaxValue = 400;
            // The value stays at 130 of 400 for the whole run, so the fill gives the layout
            // nothing new to react to.
            s.Value = 130;
            s.FillRect = fillObject.GetComponent<RectTransform>();
        });
        var icon = new Texture2D(8, 8);
        for (var i = 0; i < 5; i++)
        {
            // The step of 92 is a fifth of the slider's width of 460, so the icons stand where
            // each fifth begins: -230, -138, -46, 46 and 138 from the centre.
            var x = -230f + i * 92f;
            progress.CreateElement($"Icon{i}", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(x, 0)))
                .AddComponent<Image>(im => { im.Texture = icon; im.RaycastTarget = false; });
        }
        progress.CreateElement("Title", r => r.Place(new Vector2(0.5f, 1f), new Vector2(300, 30), new Vector2(0, 20)))
            .AddComponent<TextLabel>(t => { t.Text = "Level 12"; t.HorizontalAlignment = HorizontalAlignment.Center; });

        var panel = screen.CreateElement("Panel", r => r.Stretch(30, 300, 30, 260));
        panel.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 24; i.OutlineWidth = 2; });
        panel.AddComponent<VerticalLayout>(v => { v.Padding = Padding.All(16); v.Spacing = 12; });
        panel.CreateElement("Header", r => r.SizeDelta = new Vector2(0, 40)).AddComponent<TextLabel>(t =>
        {
            t.Text = "Privacy policy";
            t.FontSize = 30;
            t.HorizontalAlignment = HorizontalAlignment.Center;
        });
        var body = panel.CreateElement("Body", r => r.SizeDelta = new Vector2(0, 200));
        // The body alone is given a flexible height, so it is the child meant to take up what the
        // header, rows and spacing leave.
        body.AddComponent<LayoutElement>(e => { e.MinHeight = 120; e.FlexibleHeight = 1; });
        body.AddComponent<RichTextLabel>(t => t.Text =
            "We care about your data. Please read our <link=https://example.org/policy><#0099ff>privacy policy</color></link> "
            + "before you play; it explains what is stored on this device and why.");
        for (var i = 0; i < 3; i++)
        {
            var row = panel.CreateElement($"Row{i}", r => r.SizeDelta = new Vector2(0, 50));
            row.AddComponent<LayoutElement>(e => e.MinHeight = 50);
            row.AddComponent<Image>(im => im.Color = new Color(0.9f, 0.9f, 0.95f));
            // The callback captures the loop variable itself, which all passes share, so the
            // captions come out as Option 1 to 3 only because it runs before i moves on.
            row.CreateElement("Text", r => r.Stretch(12, 0, 12, 0)).AddComponent<TextLabel>(t =>
            {
                t.Text = $"Option {i + 1}";
                t.VerticalAlignment = VerticalAlignment.Middle;
            });
        }

        for (var i = 0; i < 3; i++)
        {
            // Centres at -170, 0 and 170 with a width of 150 leave gaps of 20 between the buttons.
            var button = screen.CreateElement($"Button{i}", r => r.Place(new Vector2(0.5f, 0f), new Vector2(150, 70), new Vector2(-170 + i * 170, 120)));
            button.AddComponent<Image>(im => { im.Color = new Color(1f, 0.6f, 0.2f); im.CornerRadius = 16; });
            button.AddComponent<Button>().Click.Add(() => { });
            button.CreateElement("Caption", r => r.Stretch()).AddComponent<TextLabel>(t =>
            {
                t.Text = i == 1 ? "Next level" : "Menu";
                t.HorizontalAlignment = HorizontalAlignment.Center;
                t.VerticalAlignment = VerticalAlignment.Middle;
                t.BestFit = true;
            });
            // Layout dereferences this field, so the scene must be built before a benchmark runs.
            if (i == 1)
                _pulsing = button.Transform;
        }
    }

    /// <summary>One layout of the whole canvas into the draw list.</summary>
    [Benchmark]
    public int Layout()
    {
        _tick++;
        // The scale swings between 0.95 and 1.05 and repeats about every 63 calls; tick 16, for
        // example, gives sin(1.6), nearly 1, and so a scale of about 1.05.
        var pulse = 1f + 0.05f * MathF.Sin(_tick * 0.1f);
        _pulsing.LocalScale = new Vector3(pulse, pulse, 1f);
        _interface.Layout();
        return _interface.DrawList.Commands.Count;
    }

    /// <summary>Pointer routing at frame start plus the layout at its end.</summary>
    [Benchmark]
    public int RouteAndLayout()
    {
        // Layout is the other benchmark, so the difference between the two figures is the cost of
        // routing.
        _interface.RoutePointer();
        return Layout();
    }
}
