// Stand-ins for the retained UI, audio and ad wrapper until those branches are merged; this file is deleted then.
namespace Salvo.Engine.Ui
{
    public sealed class Text : Salvo.Engine.Behaviour { public string Value { get; set; } = ""; }
    public sealed class Image : Salvo.Engine.Behaviour
    {
        float _fill = 1f;
        /// <summary>
        /// Keeps the fill within 0 to 1: a value of 3000 over a maximum of 2500 gives 1.2 and is
        /// stored as 1.
        /// </summary>
        public float FillAmount { get => _fill; set => _fill = System.Math.Clamp(value, 0f, 1f); }
    }
}

namespace Salvo.Engine
{
    public sealed class AudioClip { public string Name { get; set; } = ""; }
    public sealed class AudioSource : Behaviour
    {
        public AudioClip? Clip { get; set; }
        public float Volume { get; set; } = 1f;
        public int Plays;
        public int OneShots;
        public void Play() => Plays++;
        /// <summary>
        /// Only counts the call: the clip and volume are ignored, and a null clip counts as well.
        /// </summary>
        public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => OneShots++;
    }
}

namespace Salvo.Game
{
    public class AdsManager : Salvo.Engine.Behaviour
    {
        public static AdsManager? instance;
        /// <summary>
        /// Static, so the counts are shared by all instances and carry on from one to the next.
        /// </summary>
        public static int Interstitials, Rewarded;
        public void ShowInterstitial() => Interstitials++;
        public void ShowRewarded() => Rewarded++;
    }
}
