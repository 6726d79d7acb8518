using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI.Events;

namespace Zhaocha.StandIns.Ads;

/// <summary>Runs an action when the player taps the object's graphic.</summary>
public sealed class AdTap : Component, IPointerClickHandler
{
    public Action? Tapped { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Tapped?.Invoke();
}
