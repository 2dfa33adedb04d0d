using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public sealed class CouponPanelTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(string clipboard)
        {
            Ui = new ViewsHost();
            var root = new UIObject("Coupon", Ui.Root);
            Panel = root.AddComponent<CouponPanel>();
            var field = new UIObject("Field", root.rectTransform);
            Panel.inputField = field.AddComponent<InputField>();
            Panel.errorInputView = new UIObject("Error", root.rectTransform);
            Panel.Validator = new BonusCodeValidator(new BonusCodePatternsConfig());
            Panel.Clipboard = () => clipboard;
            Panel.Redeem = (code, ok, fail) => Sent.Add((code, ok, fail));
            Ui.Frames();
        }

        public ViewsHost Ui { get; }

        public CouponPanel Panel { get; }

        public List<(string Code, Block Ok, FailBlock Fail)> Sent { get; } = new();

        public string Field => Panel.inputField!.text;

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData("SUMMER24", "SUMMER24")]
    [InlineData("  SUMMER24 ", "SUMMER24")]
    [InlineData("keldmark://bonus?code=GIFT7777", "keldmark://bonus?code=GIFT7777")]
    [InlineData("hello there", "")]
    public void The_panel_starts_with_a_valid_clipboard_code_and_no_error_look(string clipboard, string field)
    {
        using var rig = new Rig(clipboard);
        Assert.Equal(field, rig.Field);
        Assert.False(rig.Panel.ErrorShown);
    }

    [Fact]
    public void An_overlong_clipboard_is_not_taken_and_the_paste_button_shows_invalid_text_as_wrong_until_typing()
    {
        using var rig = new Rig(new string('A', CouponPanel.ClipboardLimit + 1));
        Assert.Equal("", rig.Field);
        rig.Panel.Clipboard = () => "no code";
        rig.Panel.Paste(startMode: false);
        Assert.Equal("no code", rig.Field);
        Assert.True(rig.Panel.ErrorShown);
        rig.Panel.inputField!.text = "ABCD";
        Assert.False(rig.Panel.ErrorShown);
    }

    [Fact]
    public void Apply_twice_sends_one_request_a_link_sends_its_code_and_a_refusal_gives_the_input_back()
    {
        using var rig = new Rig("keldmark://bonus?code=GIFT7777");
        rig.Panel.Apply();
        rig.Panel.Apply();
        var sent = Assert.Single(rig.Sent);
        Assert.Equal("GIFT7777", sent.Code);
        Assert.True(rig.Panel.LoaderActive);
        Assert.False(rig.Panel.inputField!.interactable);

        sent.Fail(4, "used");
        Assert.False(rig.Panel.LoaderActive);
        Assert.True(rig.Panel.inputField.interactable);
        Assert.True(rig.Panel.ErrorShown);

        // Invalid text is refused without a request.
        rig.Panel.inputField.text = "no code";
        rig.Panel.Apply();
        Assert.Single(rig.Sent);
        Assert.True(rig.Panel.ErrorShown);
    }

    [Fact]
    public void No_answer_ends_the_loading_look_after_the_time_out_and_a_late_answer_changes_nothing()
    {
        using var rig = new Rig("SUMMER24");
        rig.Panel.Apply();
        rig.Ui.Frames((int)(CouponPanel.AnswerTimeoutSeconds * 60) + 5);
        Assert.False(rig.Panel.LoaderActive);
        Assert.True(rig.Panel.ErrorShown);
        rig.Sent[0].Ok();
        Assert.True(rig.Panel.gameObject.activeSelf);
        rig.Panel.Apply();
        Assert.Equal(2, rig.Sent.Count);
    }
}
