using System.Globalization;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tweens;
using Zhaocha.Engine.UI;

namespace Orvane.Ui;

/// <summary>A number label that counts from <see cref="minNum"/> to <see cref="maxNum"/> over <see cref="time"/> seconds when it starts.</summary>
public sealed class IncrementText : Zhaocha.Engine.Core.Component
{
#pragma warning disable ZN0001 // the design names these members
    public float minNum;
    public float maxNum = 100f;
    public float time = 2f;
    public ShowType showType;
#pragma warning restore ZN0001

    [SerializeField] private Text? m_Text;

    protected override void Awake() => m_Text ??= GetComponent<Text>();

    protected override void Start() => PlayIncrement();

    /// <summary>Starts the count again from <see cref="minNum"/>; a count under way is dropped.</summary>
    public void PlayIncrement()
    {
        var label = m_Text ?? throw new InvalidOperationException($"IncrementText on {SceneObject.Path} has no Text label to count on");
        this.KillTweens();
        // The tween library's default curve.
        World.Tweens.Float(minNum, maxNum, time, value => label.Content = Format(value), this);
    }

    private string Format(float value) => showType == ShowType.Integer
        ? MathF.Ceiling(value).ToString(CultureInfo.InvariantCulture)
        : string.Format(CultureInfo.InvariantCulture, "{0:F2}", value);
}
