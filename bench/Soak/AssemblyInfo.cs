// the soak plays with FIFOs, links and file modes, as the game meets them on Linux
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
