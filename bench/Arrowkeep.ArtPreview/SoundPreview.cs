internal static class SoundPreview
{
    public static void Run(string outDir)
    {
    }
}
