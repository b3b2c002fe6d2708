// the kill test sends SIGKILL and reads file times to a child process, as on Linux
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
