#!/usr/bin/env bash
# Makes the game's voice lines and sound effects, mono at 22050 Hz under content/Resources/Audio:
# voice lines and the long ambiences as Ogg Vorbis, short effects as 16-bit WAV. The results are committed; nothing in the build runs this.
# Needs sox and espeak-ng, and for the English voice Festival with its HTS voice
# (Debian: apt-get install -y sox espeak-ng festival festvox-us-slt-hts).
#
# Every voice line is spoken in English and in French: Voice/NAME.ogg and Voice/fr/NAME.ogg. Each
# sentence is spoken on its own and the sentences are joined with short pauses; the start time of
# each sentence in its own language's clip is printed, for the subtitle start points of that
# language in content/Resources/Default/TextList/wTextnVoices.json.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
voice_dir="$root/content/Resources/Audio/Voice"
sound_dir="$root/content/Resources/Audio/Sound"
mkdir -p "$voice_dir/fr" "$sound_dir"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

rate=22050
out_format=(-r "$rate" -c 1 -b 16)

# The character's voice. What Debian offers offline, by language (main archive):
# - English: Festival's HTS voice cmu_us_slt_arctic_hts, a statistical voice (the most natural
#   here); Festival's and Flite's diphone and clustergen voices (kal, kal16, awb, rms) are buzzier;
#   espeak-ng's formant voices sound robotic.
# - French: espeak-ng only (no French Festival voice; the MBROLA voices are outside the main
#   archive). Of its variants, f5 is breathy with soft voicing, which hides most of the formant
#   buzz, and is a woman's voice like the English one.
# Both go through the same treatment, so the character sounds alike in both languages: a little
# slower and lower (tired), the top softened, the loudness evened out, and a small room.
treat() { # raw.wav out.wav
  sox "$1" "${out_format[@]}" "$2" highpass 70 lowpass 7000 pitch -120 tempo -s 0.94 compand 0.01,0.2 6:-70,-60,-20 -5 -90 0.1 reverb 18 40 60 norm -2
}
speak_en() { # text out.wav
  printf '%s\n' "$1" > "$work/line.txt"
  text2wave -eval '(voice_cmu_us_slt_arctic_hts)' "$work/line.txt" -o "$work/raw-fast.wav"
  # The HTS voice speaks briskly; slowed to the tired pace of the French one.
  sox "$work/raw-fast.wav" "$work/raw.wav" tempo -s 0.78
  treat "$work/raw.wav" "$2"
}
speak_fr() { # text out.wav
  espeak-ng -v fr-fr+f5 -s 140 -p 40 -a 150 -g 1 -w "$work/raw.wav" "$1"
  treat "$work/raw.wav" "$2"
}

# Joins one language's sentences into NAME.ogg in a folder, printing each sentence's start.
join_sentences() { # language folder name sentence...
  local language="$1" folder="$2" name="$3"; shift 3
  local parts=() start=0 i=0 length
  for sentence in "$@"; do
    "speak_$language" "$sentence" "$work/$name-$language-$i.wav"
    printf '%s %s  %6.2f  %s\n' "$name" "$language" "$start" "$sentence"
    length="$(soxi -D "$work/$name-$language-$i.wav")"
    parts+=("$work/$name-$language-$i.wav" "$work/gap.wav")
    start="$(echo "$start + $length + $gap" | bc -l)"
    i=$((i + 1))
  done
  sox "${parts[@]}" -r "$rate" -c 1 -C 2 "$folder/$name.ogg"
  printf '%s %s  length %.2f\n' "$name" "$language" "$(soxi -D "$folder/$name.ogg")"
}

# voice NAME "English sentence" ... --fr "French sentence" ...
# Every line is made in both languages: the French sentences follow "--fr", one for each English
# sentence, written as a French speaker would say them (not word for word).
voice() {
  local name="$1"; shift
  local en=() fr=() into=en
  for arg in "$@"; do
    if [ "$arg" = "--fr" ]; then into=fr; continue; fi
    if [ "$into" = en ]; then en+=("$arg"); else fr+=("$arg"); fi
  done
  if [ ${#fr[@]} -eq 0 ] || [ ${#fr[@]} -ne ${#en[@]} ]; then
    echo "voice $name: give its French after --fr, one sentence for each of the ${#en[@]} English ones" >&2
    exit 1
  fi
  join_sentences en "$voice_dir" "$name" "${en[@]}"
  join_sentences fr "$voice_dir/fr" "$name" "${fr[@]}"
}

# A thoughtful pause between two sentences.
gap=0.6
sox -n "${out_format[@]}" "$work/gap.wav" trim 0 "$gap"

# One section per part of the level, so that a new line or effect is made without remaking (and
# re-encoding) everything else: `tools/make-audio.sh study` makes the study section only; no
# argument makes them all.

# The first lines and effects of the house and the cellar.
section_house() {
  voice House_Enter \
    "Hello? Is anyone here?" \
    "The power is out again." \
    "The study door has a keypad. It will need a fuse." \
    --fr \
    "Il y a quelqu'un ?" \
    "Encore une coupure de courant." \
    "La porte du bureau a un digicode. Il va falloir un fusible."
  voice House_Note \
    "Four. Seven. One. Nine." \
    "The study code. He never could remember it." \
    --fr \
    "Quatre. Sept. Un. Neuf." \
    "Le code du bureau. Il n'arrivait jamais à s'en souvenir."
  voice House_Study \
    "The stairs to the cellar." \
    "That is where the footsteps came from." \
    --fr \
    "L'escalier de la cave." \
    "C'est de là que venaient les bruits de pas."
  voice Cellar_End \
    "There is nobody down here." \
    "Only his chair, and the old radio, still warm." \
    "I think I will sit with him a while." \
    --fr \
    "Il n'y a personne, ici." \
    "Rien que son fauteuil, et la vieille radio, encore tiède." \
    "Je crois que je vais rester un peu avec lui."

  # Sound effects, synthesised.
  # Door: a low creak that rises and falls.
  sox -n "${out_format[@]}" "$sound_dir/DoorCreak.wav" synth 1.1 sawtooth 90-140 synth 1.1 sine amod 7 gain -6 \
    lowpass 900 tremolo 11 60 fade q 0.05 1.1 0.3 norm -6
  # Drawer: wood sliding, filtered noise.
  sox -n "${out_format[@]}" "$sound_dir/DrawerSlide.wav" synth 0.6 brownnoise lowpass 700 tremolo 23 40 \
    fade q 0.05 0.6 0.15 norm -8
  # Keypad: a short beep per key, a rising pair when the code is right, a low buzz when it is wrong.
  sox -n "${out_format[@]}" "$sound_dir/KeypadBeep.wav" synth 0.08 sine 1400 fade q 0.005 0.08 0.02 norm -10
  sox -n "${out_format[@]}" "$work/ok1.wav" synth 0.12 sine 990 fade q 0.005 0.12 0.02
  sox -n "${out_format[@]}" "$work/ok2.wav" synth 0.2 sine 1480 fade q 0.005 0.2 0.05
  sox "$work/ok1.wav" "$work/ok2.wav" "${out_format[@]}" "$sound_dir/KeypadOk.wav" norm -8
  sox -n "${out_format[@]}" "$sound_dir/KeypadWrong.wav" synth 0.35 square 110 lowpass 1200 fade q 0.01 0.35 0.05 norm -10
  # Fuse: a click and a hum starting.
  sox -n "${out_format[@]}" "$work/click.wav" synth 0.04 whitenoise gain -3 highpass 2000 fade q 0.002 0.04 0.03
  sox -n "${out_format[@]}" "$work/hum.wav" synth 0.7 sine 50 sine 100 fade q 0.2 0.7 0.2 vol 0.4
  sox "$work/click.wav" "$work/hum.wav" "${out_format[@]}" "$sound_dir/FuseIn.wav" norm -6
  # Pick up: a soft cloth rustle.
  sox -n "${out_format[@]}" "$sound_dir/PickUp.wav" synth 0.25 pinknoise bandpass 2500 1500 fade q 0.02 0.25 0.15 norm -12
  # House air: a low, slowly breathing drone that loops.
  sox -n -r "$rate" -c 1 -C 2 "$sound_dir/HouseAmbience.ogg" synth 8 brownnoise gain -6 lowpass 260 tremolo 0.25 50 \
    fade q 0.5 8 0.5 norm -14
  # Cellar: a deeper drone with a faint electrical hum.
  sox -n -r "$rate" -c 1 -C 2 "$sound_dir/CellarAmbience.ogg" synth 8 brownnoise gain -6 lowpass 160 synth 8 sine mix 60 \
    tremolo 0.15 40 fade q 0.5 8 0.5 norm -14
}

# The hall: the study door's locked line, the door's rattle and unlock, and the footsteps on the
# boards and on the rug.
section_hall() {
  voice House_DoorLocked \
    "It will not open." \
    "The keypad must work the lock." \
    --fr \
    "Elle ne s'ouvre pas." \
    "Ça doit être le digicode qui commande la serrure."

  sox -n "${out_format[@]}" "$work/rattle1.wav" synth 0.09 brownnoise lowpass 900 fade q 0.005 0.09 0.05
  sox -n "${out_format[@]}" "$work/rattle2.wav" synth 0.07 brownnoise lowpass 1200 fade q 0.005 0.07 0.04
  sox -n "${out_format[@]}" "$work/rgap.wav" trim 0 0.05
  sox "$work/rattle1.wav" "$work/rgap.wav" "$work/rattle2.wav" "$work/rgap.wav" "$work/rattle1.wav" "${out_format[@]}" \
    "$sound_dir/DoorLocked.wav" norm -6
  sox -n "${out_format[@]}" "$work/latch1.wav" synth 0.05 whitenoise highpass 1500 fade q 0.002 0.05 0.03
  sox -n "${out_format[@]}" "$work/latch2.wav" synth 0.15 sine 320 fade q 0.005 0.15 0.1 vol 0.5
  sox "$work/latch1.wav" "$work/latch2.wav" "${out_format[@]}" "$sound_dir/DoorUnlock.wav" norm -8

  # Steps: a dull knock on the boards, a soft brush on the rug, each a little different.
  local i=1
  for f in 160 185 140; do
    sox -n "${out_format[@]}" "$sound_dir/StepBoards$i.wav" synth 0.16 brownnoise lowpass $((f * 4)) synth 0.16 sine mix $f \
      fade q 0.004 0.16 0.12 norm -14
    i=$((i + 1))
  done
  i=1
  for f in 500 620; do
    sox -n "${out_format[@]}" "$sound_dir/StepRug$i.wav" synth 0.2 pinknoise lowpass $f fade q 0.03 0.2 0.14 norm -20
    i=$((i + 1))
  done
}

# The study: the notes' lines, the hatch line, and the three puzzles' sounds.
section_study() {
  voice Study_Sketch \
    "His sketch of the lever panel." \
    "He always drew a thing before he touched it." \
    --fr \
    "Son croquis du tableau de leviers." \
    "Il dessinait toujours les choses avant d'y toucher."
  voice Study_ClockNote \
    "Large wheel, middle wheel, small wheel." \
    "And never the cracked one." \
    --fr \
    "La grande roue, la moyenne, la petite." \
    "Et jamais celle qui est fêlée."
  voice Study_Hatch \
    "The hatch is open." \
    "Cold air is coming up from the cellar." \
    --fr \
    "La trappe est ouverte." \
    "De l'air froid remonte de la cave."

  # Lever: a heavy metal clunk.
  sox -n "${out_format[@]}" "$work/clunk1.wav" synth 0.05 whitenoise lowpass 1800 fade q 0.002 0.05 0.04
  sox -n "${out_format[@]}" "$work/clunk2.wav" synth 0.18 sine 140-70 fade q 0.002 0.18 0.15
  sox -m "$work/clunk1.wav" "$work/clunk2.wav" "${out_format[@]}" "$sound_dir/LeverClunk.wav" norm -6
  # Power reaching the clock: a hum that swells, with a relay click.
  sox -n "${out_format[@]}" "$work/relay.wav" synth 0.03 square 900 fade q 0.002 0.03 0.02
  sox -n "${out_format[@]}" "$work/swell.wav" synth 1.4 sine 50 sine 100 sine 150 fade q 0.6 1.4 0.4 vol 0.5
  sox "$work/relay.wav" "$work/swell.wav" "${out_format[@]}" "$sound_dir/PowerOn.wav" norm -6
  # A wheel taken or set down: a short metallic tick.
  sox -n "${out_format[@]}" "$sound_dir/GearClick.wav" synth 0.06 sine 2600 synth 0.06 sine amod 180 fade q 0.001 0.06 0.05 norm -10
  # The clock striking: three low bell strokes.
  sox -n "${out_format[@]}" "$work/bell.wav" synth 1.6 sine 392 sine 784 sine 1180 fade q 0.005 1.6 1.5 vol 0.6
  sox "$work/bell.wav" "$work/bell.wav" "$work/bell.wav" "${out_format[@]}" "$sound_dir/ClockChime.wav" norm -4
  # A tile slid across the box: a dry wooden scrape.
  sox -n "${out_format[@]}" "$sound_dir/TileSlide.wav" synth 0.22 brownnoise highpass 300 lowpass 2400 tremolo 35 50 \
    fade q 0.01 0.22 0.1 norm -10
  # A puzzle put back as it was: a quick ratchet.
  sox -n "${out_format[@]}" "$sound_dir/PuzzleReset.wav" synth 0.4 square 30 lowpass 3000 tremolo 25 90 fade q 0.01 0.4 0.1 norm -10
  # The hatch swinging up: wood and a low thud.
  sox -n "${out_format[@]}" "$work/swing.wav" synth 0.9 sawtooth 70-120 lowpass 700 tremolo 9 60 fade q 0.05 0.9 0.3 vol 0.6
  sox -n "${out_format[@]}" "$work/thud.wav" synth 0.3 sine 60-40 fade q 0.002 0.3 0.25
  sox "$work/swing.wav" "$work/thud.wav" "${out_format[@]}" "$sound_dir/HatchOpen.wav" norm -5
}

# The cellar's three puzzles, what they set off, and the lines on the way to his chair.
section_cellar() {
  voice Cellar_Arrive \
    "It is so cold down here." \
    "The generator is dead, and the fuel line on the wall is in pieces." \
    --fr \
    "Qu'est-ce qu'il fait froid, ici." \
    "Le générateur est mort, et la conduite de carburant, au mur, est en morceaux."
  voice Cellar_Power \
    "There. Light." \
    "Who left that thing in the corner?" \
    --fr \
    "Voilà. De la lumière." \
    "Qui a laissé ce truc dans le coin ?"
  voice Cellar_Numbers \
    "Numbers, on the wall." \
    "He always left me notes where I would find them." \
    --fr \
    "Des chiffres, sur le mur." \
    "Il me laissait toujours des mots là où je finirais par les trouver."
  voice Cellar_Locker \
    "It was in the locker." \
    "It was in the locker the whole time." \
    "Do not look at it. Just go." \
    --fr \
    "C'était dans le casier." \
    "Depuis le début, c'était dans le casier." \
    "Ne le regarde pas. Va-t'en."

  # Pipes: a heavy metal clunk per turn; a gurgle and a knock when the fuel line is whole.
  sox -n "${out_format[@]}" "$sound_dir/PipeTurn.wav" synth 0.18 square 180 synth 0.18 brownnoise mix lowpass 900 \
    fade q 0.003 0.18 0.12 norm -8
  sox -n "${out_format[@]}" "$work/gurgle.wav" synth 1.2 brownnoise lowpass 400 tremolo 9 80 fade q 0.1 1.2 0.4
  sox -n "${out_format[@]}" "$work/knock.wav" synth 0.25 sine 70 fade q 0.002 0.25 0.2
  sox "$work/knock.wav" "$work/gurgle.wav" "${out_format[@]}" "$sound_dir/PipeJoined.wav" norm -6
  # Generator: a starter that coughs and catches; then a steady two-stroke hum that loops.
  sox -n "${out_format[@]}" "$work/crank.wav" synth 1.0 sawtooth 30-55 tremolo 6 90 lowpass 600
  sox -n "${out_format[@]}" "$work/catch.wav" synth 1.4 sawtooth 55 synth 1.4 square mix 110 tremolo 25 60 lowpass 700 fade q 0.05 1.4 0.3
  sox "$work/crank.wav" "$work/catch.wav" "${out_format[@]}" "$sound_dir/GeneratorStart.wav" norm -5
  sox -n -r "$rate" -c 1 -C 2 "$sound_dir/GeneratorHum.ogg" synth 4 sawtooth 55 synth 4 sine mix 110 tremolo 25 40 \
    lowpass 500 norm -12
  # The mannequin: a whisper that loops in the dark corner, and the thud of it falling.
  espeak-ng -v en+whisper -s 105 -p 30 -a 120 -w "$work/whisper-raw.wav" "come down. come down to him. he is waiting in his chair."
  sox "$work/whisper-raw.wav" "$work/whisper.wav" pad 0 1.2
  sox "$work/whisper.wav" -r "$rate" -c 1 -C 2 "$sound_dir/Whisper.ogg" reverb 60 50 90 gain -3 norm -16
  sox -n "${out_format[@]}" "$sound_dir/Thud.wav" synth 0.5 brownnoise lowpass 180 synth 0.5 sine mix 55 \
    fade q 0.003 0.5 0.45 norm -4
  # Valves: a ratchet click per handle; a hiss when the last one is in.
  sox -n "${out_format[@]}" "$sound_dir/ValveClick.wav" synth 0.06 whitenoise highpass 1500 fade q 0.002 0.06 0.05 \
    repeat 2 norm -10
  sox -n "${out_format[@]}" "$sound_dir/ValvesOpen.wav" synth 1.5 whitenoise highpass 2500 fade q 0.05 1.5 0.9 norm -10
  # The chalkboard wiping itself: a dry scrape.
  sox -n "${out_format[@]}" "$sound_dir/ChalkScrape.wav" synth 1.3 pinknoise bandpass 3200 900 tremolo 14 70 \
    fade q 0.05 1.3 0.3 norm -9
  # The monitor: static when it comes on; a pop of glass when it bursts.
  sox -n "${out_format[@]}" "$sound_dir/MonitorOn.wav" synth 0.9 whitenoise synth 0.9 sine mix 15700 \
    highpass 900 fade q 0.01 0.9 0.3 norm -14
  sox -n "${out_format[@]}" "$work/pop.wav" synth 0.08 whitenoise fade q 0.001 0.08 0.07
  sox -n "${out_format[@]}" "$work/glass.wav" synth 0.9 whitenoise highpass 4000 tremolo 40 90 fade q 0.001 0.9 0.8
  sox "$work/pop.wav" "$work/glass.wav" "${out_format[@]}" "$sound_dir/MonitorBurst.wav" norm -3
  # The projector: a switch and a fan running up.
  sox -n "${out_format[@]}" "$work/switch.wav" synth 0.04 square 900 fade q 0.001 0.04 0.03
  sox -n "${out_format[@]}" "$work/fan.wav" synth 1.2 brownnoise synth 1.2 sine mix 120-180 lowpass 1200 fade q 0.3 1.2 0.3
  sox "$work/switch.wav" "$work/fan.wav" "${out_format[@]}" "$sound_dir/ProjectorOn.wav" norm -10
  # The lock: a tick per dial; a heavy bolt when it opens; then the gate dragging open.
  sox -n "${out_format[@]}" "$sound_dir/DialClick.wav" synth 0.03 square 2400 fade q 0.001 0.03 0.02 norm -12
  sox -n "${out_format[@]}" "$sound_dir/LockOpen.wav" synth 0.35 square 90 synth 0.35 brownnoise mix lowpass 800 \
    fade q 0.002 0.35 0.3 norm -5
  sox -n "${out_format[@]}" "$sound_dir/GateOpen.wav" synth 1.6 sawtooth 60-95 synth 1.6 sine amod 5 lowpass 1100 \
    tremolo 8 50 fade q 0.05 1.6 0.4 norm -6
  # What is in the locker: a shriek, a voice pitched up and torn.
  espeak-ng -v en-gb -s 90 -p 99 -a 200 -w "$work/scream-raw.wav" "aaaaaah"
  sox "$work/scream-raw.wav" "${out_format[@]}" "$sound_dir/Scream.wav" pitch 700 overdrive 30 reverb 40 \
    tremolo 30 40 trim 0 1.4 fade q 0.01 1.4 0.4 norm -2
}

# The back wing: the knock in the hall's wardrobe, his bedroom, the bathroom and the crawl space, and
# the lantern on the cellar stairs; the switch, the knock, the music box's tune and the lantern.
section_wing() {
  voice Hall_Knock \
    "Something knocked back." \
    "From inside." \
    --fr \
    "Quelque chose a frappé en retour." \
    "De l'intérieur."
  voice Wing_Enter \
    "His bedroom. He slept in here after Mother died." \
    "Nobody has opened these curtains in years." \
    --fr \
    "Sa chambre. Il dormait ici depuis la mort de maman." \
    "Personne n'a ouvert ces rideaux depuis des années."
  voice Wing_Wardrobe \
    "Her dresses. He kept every one of them." \
    "Numbers, chalked on the back. Two, six, three." \
    --fr \
    "Ses robes. Il les a toutes gardées." \
    "Des chiffres à la craie, au fond. Deux, six, trois."
  voice Wing_TallboyLocked \
    "Locked. The keyhole is red with rust." \
    --fr \
    "Fermée à clé. La serrure est rouge de rouille."
  voice Wing_Key \
    "A rusty key. Small, like a cabinet key." \
    --fr \
    "Une clé rouillée. Petite, comme une clé de meuble."
  voice Wing_MusicBox \
    "Her music box. And a photograph of the three of us." \
    "Did a door just open?" \
    --fr \
    "Sa boîte à musique. Et une photo de nous trois." \
    "Une porte vient de s'ouvrir ?"
  voice Wing_Mannequin \
    "It fell." \
    "It was looking at me, and then it just fell." \
    --fr \
    "Il est tombé." \
    "Il me regardait, et puis il est tombé, tout simplement."
  voice Wing_Rubble \
    "The ceiling has come down here. I will not climb that." \
    "So that is where the footsteps come from." \
    --fr \
    "Le plafond s'est effondré ici. Je ne grimperai pas là-dessus." \
    "Alors c'est de là que viennent les pas."
  voice Wing_Letter \
    "He hid a letter down here." \
    "He wanted me to find it." \
    --fr \
    "Il a caché une lettre ici." \
    "Il voulait que je la trouve."
  voice Wing_Oil \
    "Lamp oil. Enough for the lantern on the cellar stairs." \
    --fr \
    "De l'huile de lampe. Assez pour la lanterne de l'escalier de la cave."
  voice Study_Dark \
    "It is pitch black down there." \
    "The note said not to go down without a light." \
    --fr \
    "Il fait noir comme dans un four, là-dessous." \
    "La note disait de ne pas descendre sans lumière."
  voice Study_Lantern \
    "That will do." \
    "Now I can see the steps." \
    --fr \
    "Ça ira." \
    "Maintenant, je vois les marches."

  # The light switch: a hard little snap.
  sox -n "${out_format[@]}" "$sound_dir/LightSwitch.wav" synth 0.04 square 1400 synth 0.04 whitenoise mix fade q 0.001 0.04 0.03 norm -8
  # A knock from inside the wardrobe: three dull blows on wood.
  sox -n "${out_format[@]}" "$work/blow.wav" synth 0.14 sine 110-70 synth 0.14 brownnoise mix lowpass 600 fade q 0.002 0.14 0.12
  sox -n "${out_format[@]}" "$work/pause.wav" trim 0 0.28
  sox "$work/blow.wav" "$work/pause.wav" "$work/blow.wav" "$work/pause.wav" "$work/blow.wav" "${out_format[@]}" "$sound_dir/Knock.wav" norm -4
  # The music box: a slow, thin tune on a plucked comb, a little out of tune, in a small room.
  local notes=(659 587 523 587 659 659 659 587 587 587 659 784 784) i=0
  local parts=()
  for f in "${notes[@]}"; do
    sox -n "${out_format[@]}" "$work/note$i.wav" synth 0.42 pluck "$f" synth 0.42 sine mix "$((f * 2 + 3))" fade q 0.002 0.42 0.38
    parts+=("$work/note$i.wav")
    i=$((i + 1))
  done
  sox "${parts[@]}" "${out_format[@]}" "$sound_dir/MusicBox.wav" reverb 30 50 40 norm -6
  # The lantern lit: a match struck and the flame taking.
  sox -n "${out_format[@]}" "$work/strike.wav" synth 0.12 whitenoise highpass 1500 fade q 0.002 0.12 0.08
  sox -n "${out_format[@]}" "$work/take.wav" synth 0.9 brownnoise lowpass 500 tremolo 7 40 fade q 0.15 0.9 0.5 vol 0.6
  sox "$work/strike.wav" "$work/take.wav" "${out_format[@]}" "$sound_dir/LanternLight.wav" norm -6
}

# Steps on the cellar's flagstones: a hard, short scuff with a little grit, each a little different.
section_stone() {
  local i=1
  for f in 900 1100 760; do
    sox -n "${out_format[@]}" "$sound_dir/StepStone$i.wav" synth 0.12 brownnoise highpass 120 lowpass $f synth 0.12 whitenoise mix \
      vol 0.6 fade q 0.002 0.12 0.09 norm -15
    i=$((i + 1))
  done
}

# What the player is told by ear: the menu sounds (numbered as the menus play them), the focus
# glide in and out, the study door unlatching and creaking on its first opening (one clip, since
# both play on the door's source), the keypad accepting its code and a piece refused by a pin.
section_feedback() {
  # 0: back and page changes, a soft wooden tock.
  sox -n "${out_format[@]}" "$work/tock.wav" synth 0.09 sine 620-360 fade q 0.002 0.09 0.08
  sox -n "${out_format[@]}" "$work/tick.wav" synth 0.02 pinknoise gain -6 highpass 1800 fade q 0.001 0.02 0.018 vol 0.5
  sox -m "$work/tock.wav" "$work/tick.wav" "${out_format[@]}" "$sound_dir/MenuBack.wav" norm -10
  # 1: something opens, two soft rising notes.
  sox -n "${out_format[@]}" "$work/up1.wav" synth 0.07 sine 660 fade q 0.003 0.07 0.04
  sox -n "${out_format[@]}" "$work/up2.wav" synth 0.12 sine 880 fade q 0.003 0.12 0.09
  sox "$work/up1.wav" "$work/up2.wav" "${out_format[@]}" "$sound_dir/MenuOpen.wav" norm -11
  # 2: the object viewer, a short airy rise.
  sox -n "${out_format[@]}" "$sound_dir/MenuViewer.wav" synth 0.35 pinknoise sinc 700-3200 tremolo 3 30 \
    fade q 0.12 0.35 0.2 norm -12
  # 3: a page turned in the reader, a dry paper flick.
  sox -n "${out_format[@]}" "$sound_dir/MenuReader.wav" synth 0.22 whitenoise bandpass 3800 2000 tremolo 40 70 \
    fade q 0.01 0.22 0.16 norm -13
  # 4: the diary opened, a soft book thump under the paper.
  sox -n "${out_format[@]}" "$work/book.wav" synth 0.18 brownnoise lowpass 500 fade q 0.002 0.18 0.16
  sox -n "${out_format[@]}" "$work/leaf.wav" synth 0.18 pinknoise bandpass 3000 1500 fade q 0.04 0.18 0.12 vol 0.5
  sox -m "$work/book.wav" "$work/leaf.wav" "${out_format[@]}" "$sound_dir/MenuDiary.wav" norm -10
  # 5: the inventory opened, a satchel's buckle.
  sox -n "${out_format[@]}" "$work/buckle1.wav" synth 0.03 sine 2900 synth 0.03 whitenoise mix fade q 0.001 0.03 0.025
  sox -n "${out_format[@]}" "$work/cloth.wav" synth 0.2 pinknoise bandpass 1800 1200 fade q 0.03 0.2 0.15 vol 0.6
  sox "$work/buckle1.wav" "$work/cloth.wav" "${out_format[@]}" "$sound_dir/MenuInventory.wav" norm -10

  # The focus glide takes about two thirds of a second: a breath of air rising in, falling out.
  sox -n "${out_format[@]}" "$sound_dir/FocusIn.wav" synth 0.6 pinknoise sinc 300-1400 synth 0.6 sine amod 1.2 \
    fade q 0.25 0.6 0.3 norm -16
  sox -n "${out_format[@]}" "$work/out.wav" synth 0.6 pinknoise sinc 200-900 synth 0.6 sine amod 1.2 fade q 0.25 0.6 0.3
  sox "$work/out.wav" "${out_format[@]}" "$sound_dir/FocusOut.wav" reverse norm -17

  # The study door's first opening: the latch, then the hinge creaking as it swings.
  sox -n "${out_format[@]}" "$work/unlatch1.wav" synth 0.05 whitenoise gain -6 highpass 1500 fade q 0.002 0.05 0.03
  sox -n "${out_format[@]}" "$work/unlatch2.wav" synth 0.15 sine 320 fade q 0.005 0.15 0.1 vol 0.5
  sox -n "${out_format[@]}" "$work/creak.wav" synth 1.1 sawtooth 90-140 synth 1.1 sine amod 7 gain -6 \
    lowpass 900 tremolo 11 60 fade q 0.05 1.1 0.3
  sox "$work/unlatch1.wav" "$work/unlatch2.wav" "$work/creak.wav" "${out_format[@]}" "$sound_dir/DoorUnlockCreak.wav" norm -6

  # The keypad takes the code: three rising notes and the bolt drawn back.
  sox -n "${out_format[@]}" "$work/n1.wav" synth 0.1 sine 880 fade q 0.004 0.1 0.03
  sox -n "${out_format[@]}" "$work/n2.wav" synth 0.1 sine 1175 fade q 0.004 0.1 0.03
  sox -n "${out_format[@]}" "$work/n3.wav" synth 0.3 sine 1760 fade q 0.004 0.3 0.2
  sox -n "${out_format[@]}" "$work/bolt.wav" synth 0.2 square 120 synth 0.2 brownnoise mix gain -6 lowpass 1400 fade q 0.002 0.2 0.17 vol 0.7
  sox "$work/n1.wav" "$work/n2.wav" "$work/n3.wav" "$work/bolt.wav" "${out_format[@]}" "$sound_dir/KeypadAccept.wav" norm -6

  # A piece the pin will not take: a dull knock and a short low buzz.
  sox -n "${out_format[@]}" "$work/knock2.wav" synth 0.08 sine 180-90 fade q 0.001 0.08 0.07
  sox -n "${out_format[@]}" "$work/buzz.wav" synth 0.18 square 98 gain -6 lowpass 1500 fade q 0.005 0.18 0.08 vol 0.5
  sox "$work/knock2.wav" "$work/buzz.wav" "${out_format[@]}" "$sound_dir/DropRefused.wav" norm -9
}

sections=("$@")
[ ${#sections[@]} -gt 0 ] || sections=(house hall study cellar stone feedback wing)
for section in "${sections[@]}"; do "section_$section"; done

ls -l "$voice_dir" "$voice_dir/fr" "$sound_dir"
