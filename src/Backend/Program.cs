// The local backend is filled in by its own change; for now it only answers that it is alive.
var app = Microsoft.AspNetCore.Builder.WebApplication.CreateBuilder(args).Build();
app.MapGet("/", () => "quillbay backend");
app.Run();
