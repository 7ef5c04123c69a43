// The local backend on its own: dotnet run --project src/Backend [-- --urls URL --data-dir DIR].
return await Quillbay.Backend.LocalBackend.RunAsync(args);
