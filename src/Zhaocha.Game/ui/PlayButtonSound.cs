/*
 * Hands a click to the shared audio manager with this component's path; an empty path, or no
 * manager instance at that moment, leaves the click silent.
 */
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI.Events;

namespace Orvane;

/// <summary>Plays a sound effect once when its object is clicked.</summary>
public sealed class PlayButtonSound : Component, IPointerClickHandler
{
#pragma warning disable ZN0001 // the design names these members
    public string SoundPath = "";
#pragma warning restore ZN0001

    public void OnPointerClick(PointerEventData eventData)
    {
        if (string.IsNullOrEmpty(SoundPath)) return;
        AudioMgr.instance?.PlaySoundClip(SoundPath, false, 1f, -1, false);
    }
}
