/*
 * Defines the command line of the baker and runs the chosen command. Every command goes through
 * Bake, which bakes the repository's assets first and runs the command's own step only if that
 * succeeded. The result of Bake becomes the exit code: 0 when all went well, 1 on a failure it
 * reports or is told of.
 */
using System.CommandLine;
using Talumi.Bake;

var into = new Option<string>("--into") { Description = "A folder to keep equal to the baked assets." };
var build = new Command("build", "Bakes what has changed in assets/ into artifacts/baked.") { into };
build.SetAction(given => Bake(oven =>
{
    // Without --into nothing is left to do after baking.
    if (given.GetValue(into) is { } folder) oven.MirrorTo(folder);
}));

var output = new Option<string>("--out") { Description = "The PNG file to write.", Required = true };
var matches = new Argument<string[]>("text") { Description = "Parts of resource paths; whatever holds one is shown." };
var sheet = new Command("sheet", "Bakes, then draws a contact sheet of sprites and rigs.") { matches, output };
sheet.SetAction(given => Bake(oven => Previews.ContactSheet(oven.Folder, given.GetValue(matches)!, given.GetValue(output)!)));

var skin = new Option<string>("--skin");
// Takes all the words that follow it, so the texts to match belong before it.
var clips = new Option<string[]>("--clip") { Description = "Only these clips.", AllowMultipleArgumentsPerToken = true };
var strip = new Command("strip", "Bakes, then draws the clips of rigs as film strips.") { matches, clips, skin, output };
strip.SetAction(given => Bake(oven => Previews.FilmStrips(
    oven.Folder, given.GetValue(matches)!, given.GetValue(clips)!, given.GetValue(skin), given.GetValue(output)!)));

var names = new Argument<string[]>("name");
var shapes = new Command("shapes", "Draws packaged pictures on a grid, with their shapes numbered.") { names, output };
shapes.SetAction(given => Bake(oven => Previews.EmojiShapes(oven.Media, given.GetValue(names)!, given.GetValue(output)!)));

var measure = new Command("measure", "Bakes, then prints length, loudness, onset and seam of clips.") { matches };
measure.SetAction(given => Bake(oven => Previews.MeasureClips(oven.Folder, given.GetValue(matches)!)));

const string Purpose = "Turns Talumi's drawings, scores and texts into what the program loads.";
return new RootCommand(Purpose) { build, sheet, strip, shapes, measure }.Parse(args).Invoke();

// The step gets the same oven that has just baked, so it can rely on the baked folder being up to
// date.
static int Bake(Action<Oven> then)
{
    try
    {
        var oven = new Oven(Oven.FindRepository());
        if (!oven.Bake()) return 1;
        then(oven);
        return 0;
    }
    catch (BakeException failure)
    {
        // Goes to the error stream, apart from the table that measure prints. Exceptions of other
        // types are not caught here.
        Console.Error.WriteLine($"bake : error : {failure.Message}");
        return 1;
    }
}
