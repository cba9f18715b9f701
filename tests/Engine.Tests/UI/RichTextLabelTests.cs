/*
 * Tests the mark-up of RichTextLabel from source text to painted runs and link lookup. The Label
 * helper lays out one label in a scene; the tests then compare PlainText, find runs by their exact
 * text among the draw commands, and pass points from those runs' rectangles to GetLinkAt. A run
 * breaks off where the colour changes or a line wraps, so the texts looked up in the commands are
 * such pieces, including their spaces. Links are looked up in laid-out text, so a new text needs a
 * Step first.
 */
using System.Numerics;
using ShineStand.Engine.Rendering;
using ShineStand.Engine.UI;

namespace ShineStand.Engine.Tests.UI;

public sealed class RichTextLabelTests
{
    /// <summary>
    /// Used as an unquoted link id, so the reader must take colons and slashes as part of the id up
    /// to the closing bracket.
    /// </summary>
    private const string POLICY = "https://example.org/privacy";

    /// <summary>
    /// Width decides where lines wrap; the font size is fixed at 20, which the wrapping tests count
    /// on. The label is centred in the window, so narrowing it moves both edges.
    /// </summary>
    private static (InterfaceScene Scene, RichTextLabel Label) Label(string text, float width = 400f)
    {
        RichTextLabel? label = null;
        var scene = InterfaceScene.Create(c =>
        {
            label = InterfaceScene.Box(c, "Main", new Vector2(270, 480), new Vector2(width, 200)).AddComponent<RichTextLabel>(t =>
            {
                t.Text = text;
                t.FontSize = 20;
                t.Color = Color.Black;
            });
        });
        return (scene, label!);
    }

    /// <summary>
    /// Each row gives source and visible text. A tag is removed just when it is complete and valid,
    /// and an open colour or link may run to the end. In the row with doubled brackets, the first
    /// bracket is plain text, the colour tag after it is consumed and the last bracket is plain
    /// again, leaving two.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<#ff0000>red</color> plain", "red plain")]
    [InlineData("<color=#00ff00>green</color>", "green")]
    [InlineData("<color=\"#00ff0080\">green</color>", "green")]
    [InlineData("<b>bold</b> and <i>slanted</i>", "bold and slanted")]
    [InlineData("<link=id>open to the end", "open to the end")]
    [InlineData("<link=\"a b\">x</link>", "x")]
    // Malformed or unknown mark-up stays as written.
    [InlineData("<#ff00>short colour", "<#ff00>short colour")]
    [InlineData("<#gg0000>bad digits", "<#gg0000>bad digits")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("</color>closing only</link>", "</color>closing only</link>")]
    [InlineData("<size=40>big</size>", "<size=40>big</size>")]
    [InlineData("<link=>empty id", "<link=>empty id")]
    [InlineData("unterminated <#ff0000", "unterminated <#ff0000")]
    [InlineData("<<#ff0000>>", "<>")]
    [InlineData("<", "<")]
    [InlineData("<>", "<>")]
    // A space that joins two Chinese or Japanese texts is no part of them; Korean and Latin keep theirs.
    [InlineData("我们的 <link=x><#0099ff>隐私政策</color></link>", "我们的隐私政策")]
    [InlineData("ご確認 ください", "ご確認ください")]
    [InlineData("안녕 하세요", "안녕 하세요")]
    [InlineData("中文 abc 中文", "中文 abc 中文")]
    public void Mark_up_is_read_and_malformed_mark_up_shows_as_text(string text, string expectedPlain)
    {
        var (scene, label) = Label(text);
        Assert.Equal(expectedPlain, label.PlainText);
        // Joins the painted runs and compares them without spaces, so the check covers the letters
        // and does not depend on what becomes of a space where a run or line ends.
        Assert.Equal(expectedPlain.Replace(" ", ""), string.Concat(scene.Commands.Select(c => c.Text)).Replace(" ", ""));
    }

    [Fact]
    public void A_wide_link_moves_to_the_next_line_whole()
    {
        // Font size 20, a wide letter 20 px: eight letters and the link's six do not fit in 200 px.
        var (scene, label) = Label("一二三四五六七八<link=x><#0099ff>九十百千万亿</color></link>", width: 200f);

        // The count alone proves little: breaking inside the link would also give two lines, with
        // two of its letters in the 40 px left on the first.
        Assert.Equal(2, label.LineCount);
        // TextCommand matches a run's whole text, so this fails if the link was split.
        Assert.Equal("九十百千万亿", scene.TextCommand("九十百千万亿").Text);
    }

    [Fact]
    public void Colour_spans_paint_their_runs_and_the_rest_keeps_the_label_colour()
    {
        // The colours nest: the first closing tag ends the red and returns to the blue, the second
        // returns to the label's black.
        var (scene, _) = Label("Read <#0099ff>this <#ff0000>now</color> please</color> ok");

        InterfaceScene.AssertColor(Color.Black, scene.TextCommand("Read ").Color);
        InterfaceScene.AssertColor(Color.FromHex("#0099ff"), scene.TextCommand("this ").Color);
        InterfaceScene.AssertColor(Color.FromHex("#ff0000"), scene.TextCommand("now").Color);
        InterfaceScene.AssertColor(Color.FromHex("#0099ff"), scene.TextCommand(" please").Color);
        InterfaceScene.AssertColor(Color.Black, scene.TextCommand(" ok").Color);
        // The runs of one line follow each other from left to right.
        Assert.Equal(scene.TextCommand("Read ").Rect.XMax, scene.TextCommand("this ").Rect.X, 3);
    }

    [Fact]
    public void The_link_under_a_point_of_its_laid_out_text_is_found_and_elsewhere_there_is_none()
    {
        var (scene, label) = Label($"Please read the <link={POLICY}><#0099ff>privacy policy</color></link> first");
        var link = scene.TextCommand("privacy policy").Rect;
        var before = scene.TextCommand("Please read the ").Rect;

        Assert.Equal(POLICY, label.GetLinkAt(link.Center));
        // One pixel inside the top-left corner, so the hit area is shown to reach the edge of the
        // run and not just its middle.
        Assert.Equal(POLICY, label.GetLinkAt(new Vector2(link.X + 1, link.Y + 1)));
        Assert.Null(label.GetLinkAt(before.Center));
        // Same column as the link but 30 px below its line, so the height has to be checked too.
        Assert.Null(label.GetLinkAt(new Vector2(link.Center.X, link.YMax + 30)));
        Assert.Null(label.GetLinkAt(new Vector2(5, 5)));
        // GetLinkAt answers the question and opens nothing; acting on the link is left to the
        // caller.
        Assert.Empty(scene.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void A_link_wrapped_over_two_lines_is_found_on_both_and_not_after_the_label_is_hidden()
    {
        // At 60 px the two words do not fit on one line, so one link ends up as two runs with
        // separate rectangles, and both must lead to its id.
        var (scene, label) = Label("<link=L>aaaa bbbb</link> cc", width: 60f);
        var first = scene.TextCommand("aaaa").Rect;
        var second = scene.TextCommand("bbbb").Rect;
        Assert.True(second.Y > first.Y);

        Assert.Equal("L", label.GetLinkAt(first.Center));
        Assert.Equal("L", label.GetLinkAt(second.Center));
        Assert.Null(label.GetLinkAt(scene.TextCommand("cc").Rect.Center));

        // No Step follows, so the label must answer null as soon as it is inactive, although its
        // last layout had a link at that point.
        label.SceneObject.SetActive(false);
        Assert.Null(label.GetLinkAt(first.Center));
    }

    [Fact]
    public void A_new_text_is_read_again()
    {
        var (scene, label) = Label("<link=A>one</link>");
        var at = scene.TextCommand("one").Rect.Center;
        // Looking up once before the change makes sure the first text has been read, so a result
        // kept from it would show up as A below.
        Assert.Equal("A", label.GetLinkAt(at));

        // The visible text stays "one", so the point taken earlier still lies on it and the id is
        // all that differs.
        label.Text = "<link=B>one</link>";
        scene.Host.Step();
        Assert.Equal("B", label.GetLinkAt(at));
    }
}
