using System.Diagnostics.CodeAnalysis;
using Conesight.Engine.Audio;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Services.Audio;

public partial class BasicSound
{
    /// <summary>A sound to play globally: a choice of clips, volume and pitch ranges and a repeat gap.</summary>
    [Serializable]
    public class SoundProperties
    {
        public MinMaxPair pitch = new(1f, 1f);
        public MinMaxPair volume = new(1f, 1f);

        /// <summary>Plays closer together than this are dropped, in seconds of level time.</summary>
        public float delayBetweenSounds = 0.1f;

        public List<AudioClip?>? audioClips = new();

        /// <summary>Level time of the last play.</summary>
        public float playedSoundAt = float.NegativeInfinity;

        private GlobalSoundManager? soundManager;

        public SoundProperties()
        {
        }

        public SoundProperties(params AudioClip?[] clips)
        {
            audioClips = new List<AudioClip?>(clips);
        }

        public bool HasValidClips => audioClips is not null && audioClips.Count > 0;

        /// <summary>A uniformly chosen clip; none for an empty list.</summary>
        public AudioClip? RandomSound => HasValidClips ? audioClips![SoundRandom.Index(audioClips.Count)] : null;

        private GlobalSoundManager? SoundManager
        {
            get
            {
                if (soundManager == null)
                {
                    soundManager = ManagersHandler.Get<GlobalSoundManager>();
                }

                return soundManager;
            }
        }

        public bool TryGetAudioClip([NotNullWhen(true)] out AudioClip? clip)
        {
            clip = RandomSound;
            return clip is not null;
        }

        /// <summary>
        /// Plays a chosen clip through the sound manager at a random volume and pitch of the ranges; nothing when
        /// this sound played less than <see cref="delayBetweenSounds"/> ago.
        /// </summary>
        public void PlayGlobally()
        {
            float now = Time.TimeSinceLevelLoad;
            if (now - playedSoundAt < delayBetweenSounds - GlobalSoundManager.GapTolerance)
            {
                return;
            }

            playedSoundAt = now;
            GlobalSoundManager? manager = SoundManager;
            if (manager != null && TryGetAudioClip(out AudioClip? clip))
            {
                manager!.Play(clip, SoundRandom.Range(volume), SoundRandom.Range(pitch));
            }
        }
    }
}
