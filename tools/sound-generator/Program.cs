/*
 * Renders all four clips in memory with one Synth, then writes each to its own WAV file and prints
 * its length.
 */
using Orvane.SoundGenerator;

// Makes the walkthrough's sound clips: orvane-sound-generator [OUTPUT_DIR] (default assets/resources/Audio).
var output = args.Length > 0 ? args[0] : Path.Combine("assets", "resources", "Audio");
Directory.CreateDirectory(output);
// 16000 samples a second can carry tones below 8000 Hz; the highest chirp in Birdsong stays under
// 5600.
var synth = new Synth(16000);
var clips = new (string Name, float[] Samples)[]
{
    ("Siren", synth.Siren()),
    ("Rotor", synth.Rotor()),
    ("FridgeLid", synth.FridgeLid()),
    ("Birdsong", synth.Birdsong()),
};
foreach (var (name, samples) in clips)
{
    var path = Path.Combine(output, name + ".wav");
    WavWriter.Write(path, samples, synth.SampleRate);
    Console.WriteLine($"{path}: {samples.Length / (float)synth.SampleRate:0.0} s");
}
