using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Game.Helpers;

/// <summary>Turns a text into a link: a row of underline characters as wide as the text, and a button on it.</summary>
public class UnderLineText : Behaviour
{
    public Text? linkText;
    public UnderLineType underLineType = UnderLineType.Bottom;
    public bool autoLink;
    public string underLineText = "_";

    protected override void Awake() => underLineText = underLineType == UnderLineType.Bottom ? "_" : "-";

    protected override void Start()
    {
        if (autoLink)
            CreateLink(linkText, null);
    }

    public void CreateLink(Text? text, Action? onClick)
    {
        if (text is null || !text.IsAlive)
            return;
        var copyObject = Engine.Copy(text.SceneObject, text.Transform);
        // The copy carries this behaviour too when it sits on the text: it must not underline the underline.
        var nested = copyObject.GetBehaviour<UnderLineText>();
        if (nested is not null)
            nested.autoLink = false;
        copyObject.Name = "Underline";
        copyObject.Transform.LocalScale = System.Numerics.Vector3.One;
        var rect = copyObject.GetBehaviour<RectTransform>() ?? copyObject.AddBehaviour<RectTransform>();
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        rect.OffsetMin = System.Numerics.Vector2.Zero;
        rect.OffsetMax = System.Numerics.Vector2.Zero;

        var underline = copyObject.GetBehaviour<Text>()!;
        underline.Value = underLineText;
        var one = underline.PreferredWidth;
        var n = one > 0f ? (int)Math.Round(text.PreferredWidth / one, MidpointRounding.ToEven) : 1;
        if (n > 1)
            underline.Value = string.Concat(Enumerable.Repeat(underLineText, n));

        var button = text.SceneObject.AddBehaviour<Button>();
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
    }
}
